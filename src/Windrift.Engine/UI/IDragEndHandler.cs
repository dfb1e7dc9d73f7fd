namespace Windrift.Engine.UI;

/// <summary>Told when a drag that started on its element ends.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEvent pointer);
}
