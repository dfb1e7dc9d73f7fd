using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>
/// A viewport over taller (or wider) content. Normalised positions run 0..1 over the scrollable
/// range: vertical 1 is the top, horizontal 0 the left edge. Dragging and the wheel scroll it.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>The moving rectangle holding what is scrolled, anchored to the viewport's top; null scrolls nothing.</summary>
    public UIRect? content;
    /// <summary>The window onto the content; null uses the scroll view's own rectangle.</summary>
    public UIRect? viewport;
    /// <summary>A scrollbar kept in step with the content both ways, or null for none.</summary>
    public Scrollbar? verticalScrollbar;
    /// <summary>Whether dragging and the wheel scroll up and down.</summary>
    public bool vertical = true;
    /// <summary>Whether dragging scrolls sideways.</summary>
    public bool horizontal;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float wheelStep = 60f;

    /// <summary>
    /// Where the content stands, 0..1: 1 at the top, 0 scrolled to the bottom; 1 when nothing needs
    /// scrolling. Set, it is clamped and moves the scrollbar too.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = VerticalRange();
            if (range <= 0f || content is null)
            {
                return 1f;
            }

            // Content anchored at the top: scrolled down by AnchoredPosition.y.
            return 1f - Math.Clamp(content.AnchoredPosition.Y / range, 0f, 1f);
        }
        set
        {
            if (content is null)
            {
                return;
            }

            var range = VerticalRange();
            var y = range > 0f ? (1f - Math.Clamp(value, 0f, 1f)) * range : 0f;
            content.AnchoredPosition = new Vec2(content.AnchoredPosition.X, y);
            SyncScrollbar();
        }
    }

    /// <summary>
    /// Where the content stands sideways, 0..1: 0 at the left edge; 0 when nothing needs scrolling.
    /// Set, it is clamped.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var range = HorizontalRange();
            if (range <= 0f || content is null)
            {
                return 0f;
            }

            return Math.Clamp(-content.AnchoredPosition.X / range, 0f, 1f);
        }
        set
        {
            if (content is null)
            {
                return;
            }

            var range = HorizontalRange();
            var x = range > 0f ? -Math.Clamp(value, 0f, 1f) * range : 0f;
            content.AnchoredPosition = new Vec2(x, content.AnchoredPosition.Y);
        }
    }

    /// <summary>Scrolls with the pointer's movement, so the content follows the finger or the mouse.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        if (content is null || Canvas.Of(SceneObject) is not { } canvas)
        {
            return;
        }

        var delta = pointer.Delta / canvas.ScaleFactor;
        if (vertical && VerticalRange() > 0f)
        {
            VerticalNormalizedPosition -= delta.Y / VerticalRange();
        }

        if (horizontal && HorizontalRange() > 0f)
        {
            HorizontalNormalizedPosition -= delta.X / HorizontalRange();
        }
    }

    /// <summary>Scrolls <see cref="wheelStep"/> canvas units up or down per notch.</summary>
    public void OnScroll(PointerEvent pointer)
    {
        if (vertical && VerticalRange() > 0f)
        {
            VerticalNormalizedPosition += pointer.Scroll * wheelStep / VerticalRange();
        }
    }

    /// <summary>Follows the scrollbar from now on and brings it in step with the content.</summary>
    protected internal override void OnEnabled()
    {
        if (verticalScrollbar is not null)
        {
            verticalScrollbar.onValueChanged.AddHandler(OnScrollbarMoved);
        }

        SyncScrollbar();
    }

    /// <summary>Stops following the scrollbar.</summary>
    protected internal override void OnDisabled() => verticalScrollbar?.onValueChanged.RemoveHandler(OnScrollbarMoved);

    private void OnScrollbarMoved(float value)
    {
        if (content is null)
        {
            return;
        }

        var range = VerticalRange();
        content.AnchoredPosition = new Vec2(content.AnchoredPosition.X, range > 0f ? (1f - value) * range : 0f);
    }

    private void SyncScrollbar()
    {
        if (verticalScrollbar is null)
        {
            return;
        }

        var view = ViewBox();
        var contentHeight = content?.LocalBox.height ?? 0f;
        verticalScrollbar.size = contentHeight > 0f ? Math.Clamp(view.height / contentHeight, 0.05f, 1f) : 1f;
        verticalScrollbar.SetValueSilently(VerticalNormalizedPosition);
    }

    private UIBox ViewBox() => (viewport ?? SceneObject.GetComponent<UIRect>())?.LocalBox ?? default;

    private float VerticalRange() => MathF.Max(0f, (content?.LocalBox.height ?? 0f) - ViewBox().height);

    private float HorizontalRange() => MathF.Max(0f, (content?.LocalBox.width ?? 0f) - ViewBox().width);
}
