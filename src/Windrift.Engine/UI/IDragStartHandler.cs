namespace Windrift.Engine.UI;

/// <summary>Told when a press on its element moves far enough to become a drag.</summary>
public interface IDragStartHandler
{
    void OnDragStart(PointerEvent pointer);
}
