using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>
/// Turns the pointer (the mouse, or the first finger on a touch screen) into UI events on the
/// topmost element that takes it: enter and exit, press and release, click (press and release
/// on the same element without a drag), drag start, drag and drag end, and the wheel. Each event
/// goes to the nearest object, from the hit element up, that handles it.
/// </summary>
public sealed class PointerDispatcher
{
    /// <summary>Screen pixels a press must travel before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    private readonly List<Canvas> canvases = [];
    private readonly PointerEvent pointer = new();
    private SceneObject? hovered;
    private SceneObject? pressed;
    private IPointerClickHandler? clickTarget;
    private SceneObject? dragTarget;
    private bool dragging;
    private bool pressBeganOverUI;
    private Vec2 lastPosition;

    /// <summary>The element under the pointer this frame, or null.</summary>
    public SceneObject? Hovered => hovered;

    public void Process(Scene scene, InputSnapshot input)
    {
        var (position, held, wentDown, wentUp, available, id) = ReadPointer(input);
        pointer.Position = position;
        pointer.Delta = position - lastPosition;
        pointer.PointerId = id;
        lastPosition = position;

        var hit = available ? HitTest(scene, position) : null;
        input.PointerOverUI = hit is not null;
        UpdateHover(hit);

        if (wentDown)
        {
            Press(hit, position);
        }

        if (held && pressed is not null)
        {
            ContinuePress(position);
        }

        if (wentUp)
        {
            Release(hit);
        }

        if (input.ScrollWheel != 0f && hit is not null && Find<IScrollHandler>(hit) is { } scroller)
        {
            pointer.Scroll = input.ScrollWheel;
            scroller.OnScroll(pointer);
            pointer.Scroll = 0f;
        }

        input.PressBeganOverUI = pressBeganOverUI && (held || wentUp);
        if (!held && !wentDown)
        {
            pressBeganOverUI = false;
        }
    }

    /// <summary>The topmost live element that takes the pointer at a screen point, or null.</summary>
    public SceneObject? HitTest(Scene scene, Vec2 screenPoint)
    {
        canvases.Clear();
        scene.FillAll(canvases, includeInactive: false);
        canvases.RemoveAll(static c => !c.IsLive || c.mode != CanvasMode.ScreenOverlay);
        canvases.Sort(static (a, b) => a.sortOrder.CompareTo(b.sortOrder));
        SceneObject? top = null;
        foreach (var canvas in canvases)
        {
            var scale = canvas.ScaleFactor;
            var point = screenPoint / scale;
            HitTestTree(canvas.SceneObject, point, new UIBox(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f), ref top);
        }

        return top;
    }

    private static void HitTestTree(SceneObject sceneObject, Vec2 point, UIBox clip, ref SceneObject? top)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        var rect = sceneObject.GetComponent<UIRect>();
        if (rect is not null && sceneObject.GetComponent<RectMask>() is { IsLive: true })
        {
            clip = clip.Intersect(rect.DrawnBox);
        }

        if (rect is not null && sceneObject.GetComponent<Graphic>() is { IsLive: true, takesPointer: true })
        {
            var box = rect.DrawnBox;
            if (box.Contains(point) && clip.Contains(point))
            {
                top = sceneObject;
            }
        }

        for (var i = 0; i < sceneObject.ChildCount; i++)
        {
            HitTestTree(sceneObject.GetChild(i), point, clip, ref top);
        }
    }

    private static (Vec2 position, bool held, bool wentDown, bool wentUp, bool available, int id) ReadPointer(InputSnapshot input)
    {
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            var ended = touch.phase is TouchPhase.Ended or TouchPhase.Cancelled;
            return (touch.position, !ended, touch.phase == TouchPhase.Began, ended, true, touch.fingerId);
        }

        var button = input.PrimaryButton;
        return (input.MousePosition, button.held, button.WentDown, button.WentUp, input.IsDesktop || button.held || button.WentUp, -1);
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (hit == hovered)
        {
            return;
        }

        if (hovered is { IsAlive: true } && Find<IPointerExitHandler>(hovered) is { } exit)
        {
            exit.OnPointerExit(pointer);
        }

        hovered = hit;
        if (hit is not null && Find<IPointerEnterHandler>(hit) is { } enter)
        {
            enter.OnPointerEnter(pointer);
        }
    }

    private void Press(SceneObject? hit, Vec2 position)
    {
        pointer.PressPosition = position;
        pointer.Dragging = false;
        dragging = false;
        pressBeganOverUI = hit is not null;
        pressed = hit;
        clickTarget = null;
        dragTarget = null;
        if (hit is null)
        {
            return;
        }

        FindWithOwner<IPointerPressHandler>(hit, out _)?.OnPointerPress(pointer);
        clickTarget = Find<IPointerClickHandler>(hit);
        FindWithOwner<IDragStartHandler>(hit, out var startOwner);
        FindWithOwner<IDragHandler>(hit, out var dragOwner);
        dragTarget = dragOwner ?? startOwner;
    }

    private void ContinuePress(Vec2 position)
    {
        if (dragTarget is not { IsAlive: true } target)
        {
            return;
        }

        if (!dragging && Vec2.Distance(position, pointer.PressPosition) >= dragThreshold)
        {
            dragging = true;
            pointer.Dragging = true;
            Find<IDragStartHandler>(target)?.OnDragStart(pointer);
        }

        if (dragging && pointer.Delta != Vec2.Zero)
        {
            Find<IDragHandler>(target)?.OnDrag(pointer);
        }
    }

    private void Release(SceneObject? hit)
    {
        if (pressed is { IsAlive: true } wasPressed)
        {
            Find<IPointerReleaseHandler>(wasPressed)?.OnPointerRelease(pointer);
        }

        if (dragging && dragTarget is { IsAlive: true } target)
        {
            Find<IDragEndHandler>(target)?.OnDragEnd(pointer);
        }
        else if (hit is not null && clickTarget is not null && Find<IPointerClickHandler>(hit) == clickTarget && IsLiveHandler(clickTarget))
        {
            clickTarget.OnPointerClick(pointer);
        }

        pressed = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
        pointer.Dragging = false;
    }

    private static bool IsLiveHandler(object handler) => handler is not Component component || component.IsLive;

    private static T? Find<T>(SceneObject from)
        where T : class => FindWithOwner<T>(from, out _);

    private static T? FindWithOwner<T>(SceneObject from, out SceneObject? owner)
        where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            for (var i = 0; i < o.Components.Count; i++)
            {
                if (o.Components[i] is T handler and Component { IsLive: true })
                {
                    owner = o;
                    return handler;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        owner = null;
        return null;
    }
}
