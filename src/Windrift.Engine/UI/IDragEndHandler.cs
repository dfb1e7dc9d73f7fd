namespace Windrift.Engine.UI;

/// <summary>Told when a drag that started on its element ends.</summary>
public interface IDragEndHandler
{
    /// <summary>The press that was dragging was released, at <see cref="PointerEvent.Position"/>.</summary>
    void OnDragEnd(PointerEvent pointer);
}
