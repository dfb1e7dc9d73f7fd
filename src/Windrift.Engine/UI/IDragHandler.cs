namespace Windrift.Engine.UI;

/// <summary>Receives every move of a drag that started on its element.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during the drag; <see cref="PointerEvent.Delta"/> gives how far.</summary>
    void OnDrag(PointerEvent pointer);
}
