namespace Windrift.Engine.UI;

/// <summary>An anchor box and corner offsets: where a rectangle sits in its parent, as <see cref="UIRect"/> reads them.</summary>
public readonly record struct UIPlacement(Vec2 anchorMin, Vec2 anchorMax, Vec2 offsetMin, Vec2 offsetMax)
{
    /// <summary>A rectangle of a fixed size around a point of its parent (anchor as fractions, centre as an offset from it).</summary>
    public static UIPlacement Centred(Vec2 anchor, Vec2 centre, Vec2 size) =>
        new(anchor, anchor, centre - size * 0.5f, centre + size * 0.5f);

    /// <summary>The box this placement gives inside a parent box (relative to the parent's lower-left corner).</summary>
    public UIBox In(UIBox parent)
    {
        var min = new Vec2(parent.width * anchorMin.X, parent.height * anchorMin.Y) + offsetMin;
        var max = new Vec2(parent.width * anchorMax.X, parent.height * anchorMax.Y) + offsetMax;
        return UIBox.FromMinMax(min, max);
    }
}
