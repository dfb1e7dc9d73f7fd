/*
 * Each call to Process runs one frame: it reads the pointer, hit-tests the screen canvases, then
 * raises hover, press, drag, release and wheel events in that order. A press fixes its click and
 * drag targets, and these stay until the release, whatever the pointer passes over meanwhile.
 * Raise delivers each event by searching upward from an element with FindWithOwner. Movement is
 * measured from the position the previous call stored, so Process is meant to run once per frame.
 */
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
    /// <summary>
    /// One event object is reused for every call, so a handler that keeps it will see its values
    /// change later.
    /// </summary>
    private readonly PointerEvent pointer = new();
    private SceneObject? hovered;
    private SceneObject? pressed;
    /// <summary>
    /// The object owning the click handler, which may be an ancestor of the element pressed.
    /// </summary>
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private bool dragging;
    private bool pressBeganOverUI;
    private Vec2 lastPosition;

    /// <summary>The element under the pointer this frame, or null.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>Raises this frame's pointer events; the input stays as it was, and what was decided comes back.</summary>
    public PointerFrame Process(Scene scene, IFrameInput input)
    {
        var (position, held, wentDown, wentUp, available, id) = ReadPointer(input);
        pointer.Position = position;
        pointer.Delta = position - lastPosition;
        pointer.PointerId = id;
        lastPosition = position;

        // Without an available pointer the hit is null, which also makes UpdateHover raise the
        // exit on whatever was hovered.
        var hit = available ? HitTest(scene, position) : null;
        var overUI = hit is not null;
        UpdateHover(hit);

        if (wentDown)
        {
            Press(hit, position);
        }

        // This also runs on the frame of the press, but the distance from the press position is
        // then 0, so a positive threshold keeps a finger's jump to its landing point from counting
        // as a drag.
        if (held && pressed is not null)
        {
            ContinuePress(position);
        }

        if (wentUp)
        {
            Release(hit);
        }

        if (input.ScrollWheel != 0f && hit is not null)
        {
            pointer.Scroll = input.ScrollWheel;
            Raise<IScrollHandler>(hit, static (h, p) => h.OnScroll(p));
            pointer.Scroll = 0f;
        }

        // Built before the flag is cleared, so the frame of the release still reports the press as
        // the UI's, though Release has already forgotten the pressed element.
        var frame = new PointerFrame(overUI, pressBeganOverUI && (held || wentUp));
        if (!held && !wentDown)
        {
            pressBeganOverUI = false;
        }

        return frame;
    }

    /// <summary>The topmost live element that takes the pointer at a screen point, or null.</summary>
    public SceneObject? HitTest(Scene scene, Vec2 screenPoint)
    {
        ScreenCanvases.Fill(scene, canvases);
        SceneObject? top = null;
        foreach (var canvas in canvases)
        {
            // Dividing by the scale turns pixels into canvas units: at scale 2, pixel (800, 600)
            // becomes (400, 300). The box passed on is so large that it clips nothing until a mask
            // narrows it.
            var scale = canvas.ScaleFactor;
            var point = screenPoint / scale;
            HitTestTree(canvas.SceneObject, point, new UIBox(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f), ref top);
        }

        return top;
    }

    /// <summary>
    /// Visits parents before children and siblings in order, each match overwriting the last, so
    /// the latest match wins. A miss on a parent doesn't stop the descent, since a child may lie
    /// outside its parent's box; an inactive object drops its whole subtree.
    /// </summary>
    private static void HitTestTree(SceneObject sceneObject, Vec2 point, UIBox clip, ref SceneObject? top)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        var rect = sceneObject.GetComponent<UIRect>();
        if (rect is not null && sceneObject.GetComponent<RectMask>() is { IsLive: true })
        {
            // Only this call's parameter changes, so nested masks add up on the way down while
            // siblings keep the wider clip.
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

    private static (Vec2 position, bool held, bool wentDown, bool wentUp, bool available, int id) ReadPointer(IFrameInput input)
    {
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            // A cancelled touch counts as a release, so press and drag state is always wound up.
            var ended = touch.phase is TouchPhase.Ended or TouchPhase.Cancelled;
            return (touch.position, !ended, touch.phase == TouchPhase.Began, ended, true, touch.fingerId);
        }

        var button = input.PrimaryButton;
        // Off the desktop, the mouse position counts only while the button is held or on the frame
        // it goes up, so nothing stays hovered at an old position.
        return (input.MousePosition, button.held, button.WentDown, button.WentUp, input.IsDesktop || button.held || button.WentUp, -1);
    }

    private void UpdateHover(SceneObject? hit)
    {
        // Compares elements, not handlers: moving from a button to a child label that has no
        // handlers of its own raises exit and then enter on the same button.
        if (hit == hovered)
        {
            return;
        }

        if (hovered is { IsAlive: true })
        {
            Raise<IPointerExitHandler>(hovered, static (h, p) => h.OnPointerExit(p));
        }

        hovered = hit;
        if (hit is not null)
        {
            Raise<IPointerEnterHandler>(hit, static (h, p) => h.OnPointerEnter(p));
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

        Raise<IPointerPressHandler>(hit, static (h, p) => h.OnPointerPress(p));
        FindWithOwner<IPointerClickHandler>(hit, out clickTarget);
        FindWithOwner<IDragStartHandler>(hit, out var startOwner);
        FindWithOwner<IDragHandler>(hit, out var dragOwner);
        // The nearest object with a drag handler gets the whole drag; an object that only handles
        // the start is used when there is none.
        dragTarget = dragOwner ?? startOwner;
    }

    private void ContinuePress(Vec2 position)
    {
        if (dragTarget is not { IsAlive: true } target)
        {
            return;
        }

        // With the default threshold of 10, a move of (6, 8) is a distance of exactly 10 and
        // starts the drag. OnDrag follows in the same frame with that frame's delta alone, not the
        // travel before it.
        if (!dragging && Vec2.Distance(position, pointer.PressPosition) >= dragThreshold)
        {
            dragging = true;
            pointer.Dragging = true;
            Raise<IDragStartHandler>(target, static (h, p) => h.OnDragStart(p));
        }

        if (dragging && pointer.Delta != Vec2.Zero)
        {
            Raise<IDragHandler>(target, static (h, p) => h.OnDrag(p));
        }
    }

    private void Release(SceneObject? hit)
    {
        if (pressed is { IsAlive: true } wasPressed)
        {
            Raise<IPointerReleaseHandler>(wasPressed, static (h, p) => h.OnPointerRelease(p));
        }

        if (dragging && dragTarget is { IsAlive: true } target)
        {
            Raise<IDragEndHandler>(target, static (h, p) => h.OnDragEnd(p));
        }
        else if (hit is not null && clickTarget is { IsAlive: true } clicked)
        {
            // Handler owners are compared rather than elements, so pressing a button's label and
            // releasing on its picture still clicks.
            FindWithOwner<IPointerClickHandler>(hit, out var releasedOn);
            if (releasedOn == clicked)
            {
                Raise<IPointerClickHandler>(clicked, static (h, p) => h.OnPointerClick(p));
            }
        }

        pressed = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
        pointer.Dragging = false;
    }

    /// <summary>Calls every live handler of the kind on the nearest object (from <paramref name="from"/> up) that has one.</summary>
    private void Raise<T>(SceneObject from, Action<T, PointerEvent> call)
        where T : class
    {
        if (FindWithOwner<T>(from, out var owner) is null || owner is null)
        {
            return;
        }

        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Liveness is checked again just before each call, so a handler disabled by an earlier
            // one is skipped.
            if (components[i] is T handler and Component { IsLive: true })
            {
                call(handler, pointer);
            }
        }
    }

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

            // The canvas object's own handlers have been tried by now; stopping here keeps events
            // from reaching objects above the nearest canvas.
            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        owner = null;
        return null;
    }
}
