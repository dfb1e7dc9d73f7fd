using Windrift.Engine.UI;

namespace Windrift.Widgets;

/// <summary>An area that tells when a drag made on it begins and ends.</summary>
public class DragAndZoom : RefreshableUI, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public event DragEvent? DragEndedDelegate;

    public event DragEvent? DragStartedDelegate;

    public void OnDragStart(PointerEvent pointer) => DragStartedDelegate?.Invoke();

    /// <summary>Taken so that the drag stays with this area while it moves; the moves themselves mean nothing here.</summary>
    public void OnDrag(PointerEvent pointer)
    {
    }

    public virtual void OnDragEnd(PointerEvent pointer) => DragEndedDelegate?.Invoke();

    public override void RefreshAppearance()
    {
    }

    protected override void Setup()
    {
    }
}
