namespace Windrift.Engine.UI;

/// <summary>Receives every move of a drag that started on its element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
