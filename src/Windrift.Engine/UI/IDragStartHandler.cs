namespace Windrift.Engine.UI;

/// <summary>Told when a press on its element moves far enough to become a drag.</summary>
public interface IDragStartHandler
{
    /// <summary>The press moved past the drag threshold; drag events follow until the release.</summary>
    void OnDragStart(PointerEvent pointer);
}
