using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>
/// A viewport over taller (or wider) content. Normalised positions run 0..1 over the scrollable
/// range: vertical 1 is the top, horizontal 0 the left edge. Dragging and the wheel scroll it.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public UIRect? content;
    public UIRect? viewport;
    public Scrollbar? verticalScrollbar;
    public bool vertical = true;
    public bool horizontal;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float wheelStep = 60f;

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

    public void OnScroll(PointerEvent pointer)
    {
        if (vertical && VerticalRange() > 0f)
        {
            VerticalNormalizedPosition += pointer.Scroll * wheelStep / VerticalRange();
        }
    }

    protected internal override void OnEnabled()
    {
        if (verticalScrollbar is not null)
        {
            verticalScrollbar.onValueChanged.AddHandler(OnScrollbarMoved);
        }

        SyncScrollbar();
    }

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
