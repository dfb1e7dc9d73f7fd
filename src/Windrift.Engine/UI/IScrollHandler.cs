namespace Windrift.Engine.UI;

/// <summary>Receives the wheel while the pointer is over its element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
