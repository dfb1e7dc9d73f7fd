namespace Windrift.Engine.UI;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: an anchor box (fractions of the
/// parent's size) and the offsets of its lower-left and upper-right corners from that box.
/// Size delta, anchored position and pivot are views of the same numbers. A rectangle may carry
/// a second placement for portrait windows (taller than wide), which then replaces the first:
/// a page can stack in a column what stands side by side on a wide screen.
/// </summary>
public sealed class UIRect : SceneGraph.Component
{
    /// <summary>
    /// The anchor box's lower-left corner, as fractions of the parent's size (0 the left or bottom
    /// edge, 1 the right or top).
    /// </summary>
    public Vec2 anchorMin = new(0.5f, 0.5f);
    /// <summary>
    /// The anchor box's upper-right corner, as fractions of the parent's size; equal to <see
    /// cref="anchorMin"/> for a point anchor.
    /// </summary>
    public Vec2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The rectangle's lower-left corner, in canvas units from the anchor box's lower-left corner.</summary>
    public Vec2 offsetMin = new(-50f, -50f);
    /// <summary>The rectangle's upper-right corner, in canvas units from the anchor box's upper-right corner.</summary>
    public Vec2 offsetMax = new(50f, 50f);
    /// <summary>
    /// The point, as fractions of the rectangle, that <see cref="AnchoredPosition"/> places and scaling
    /// keeps still.
    /// </summary>
    public Vec2 pivot = new(0.5f, 0.5f);

    /// <summary>Where the rectangle goes instead while its canvas is taller than wide; none keeps the one placement.</summary>
    public UIPlacement? portrait;

    /// <summary>The rectangle's size minus the anchor box's size.</summary>
    public Vec2 SizeDelta
    {
        get => offsetMax - offsetMin;
        set
        {
            var position = AnchoredPosition;
            offsetMin = position - value * pivot;
            offsetMax = offsetMin + value;
        }
    }

    /// <summary>Where the pivot sits relative to the anchor box's pivot point.</summary>
    public Vec2 AnchoredPosition
    {
        get => offsetMin + SizeDelta * pivot;
        set
        {
            var delta = value - AnchoredPosition;
            offsetMin += delta;
            offsetMax += delta;
        }
    }

    /// <summary>The rectangle relative to the parent rectangle's lower-left corner.</summary>
    public UIBox LocalBox
    {
        get
        {
            var parent = ParentCanvasBox();
            return ComputeBox(new UIBox(0f, 0f, parent.width, parent.height));
        }
    }

    /// <summary>The rectangle's width in canvas units, as laid out.</summary>
    public float Width => LocalBox.width;

    /// <summary>The rectangle's height in canvas units, as laid out.</summary>
    public float Height => LocalBox.height;

    /// <summary>The rectangle in its canvas's units, from the canvas's lower-left corner (layout only, before scale).</summary>
    public UIBox CanvasBox
    {
        get
        {
            var parent = ParentCanvasBox();
            var local = ComputeBox(new UIBox(0f, 0f, parent.width, parent.height));
            return local with { x = parent.x + local.x, y = parent.y + local.y };
        }
    }

    /// <summary>The rectangle as drawn and hit: <see cref="CanvasBox"/> scaled about its pivot by the local scales up to the canvas.</summary>
    public UIBox DrawnBox
    {
        get
        {
            var box = CanvasBox;
            var scale = ChainScale();
            if (scale == Vec2.One)
            {
                return box;
            }

            var pivotPoint = new Vec2(box.x + box.width * pivot.X, box.y + box.height * pivot.Y);
            var min = pivotPoint + (box.Min - pivotPoint) * scale;
            var max = pivotPoint + (box.Max - pivotPoint) * scale;
            return UIBox.FromMinMax(Vec2.Min(min, max), Vec2.Max(min, max));
        }
    }

    /// <summary>The drawn rectangle in window pixels (origin bottom-left), as the pointer sees it.</summary>
    public UIBox ScreenBox
    {
        get
        {
            var box = DrawnBox;
            var scale = Canvas.Of(SceneObject)?.ScaleFactor ?? 1f;
            return new UIBox(box.x * scale, box.y * scale, box.width * scale, box.height * scale);
        }
    }

    /// <summary>The turn about the screen's depth axis, in degrees, summed up to the canvas (spinners, wobbles).</summary>
    public float DrawnAngle
    {
        get
        {
            var angle = 0f;
            for (var o = SceneObject; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent)
            {
                angle += Maths.VecMath.ToEuler(o.Transform.LocalRotation).Z;
            }

            return angle;
        }
    }

    /// <summary>Sets the anchor box and corner offsets in one go.</summary>
    public void Set(Vec2 anchorMinimum, Vec2 anchorMaximum, Vec2 offsetMinimum, Vec2 offsetMaximum)
    {
        anchorMin = anchorMinimum;
        anchorMax = anchorMaximum;
        offsetMin = offsetMinimum;
        offsetMax = offsetMaximum;
    }

    /// <summary>Stretches over the whole parent, inset by a margin.</summary>
    public void Fill(float margin = 0f) => Set(Vec2.Zero, Vec2.One, new Vec2(margin, margin), new Vec2(-margin, -margin));

    /// <summary>The placement in force: the portrait one on a portrait canvas, if there is one.</summary>
    public UIPlacement Placement =>
        portrait is { } tall && Canvas.Of(SceneObject) is { IsPortrait: true } ? tall : new UIPlacement(anchorMin, anchorMax, offsetMin, offsetMax);

    /// <summary>The rectangle laid out in <paramref name="parent"/> (same units) by the placement in force.</summary>
    public UIBox ComputeBox(UIBox parent) => Placement.In(parent);

    private Vec2 ChainScale()
    {
        var scale = Vec2.One;
        for (var o = SceneObject; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent)
        {
            var local = o.Transform.LocalScale;
            scale *= new Vec2(local.X, local.Y);
        }

        return scale;
    }

    /// <summary>The rectangle this one is laid out in: the nearest screen canvas or rectangle above it (an object without one passes its parent's through).</summary>
    private UIBox ParentCanvasBox()
    {
        for (var p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { mode: CanvasMode.ScreenOverlay } canvas)
            {
                return canvas.Box;
            }

            if (p.GetComponent<UIRect>() is { } rect)
            {
                return rect.CanvasBox;
            }
        }

        return new UIBox(0f, 0f, 0f, 0f);
    }
}
