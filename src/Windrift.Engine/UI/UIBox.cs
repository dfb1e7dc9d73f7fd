namespace Windrift.Engine.UI;

/// <summary>An axis-aligned rectangle: lower-left corner and size (y up).</summary>
public readonly record struct UIBox(float x, float y, float width, float height)
{
    public float XMax => x + width;

    public float YMax => y + height;

    public Vec2 Min => new(x, y);

    public Vec2 Max => new(XMax, YMax);

    public Vec2 Size => new(width, height);

    public Vec2 Center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vec2 point) => point.X >= x && point.X <= XMax && point.Y >= y && point.Y <= YMax;

    public static UIBox FromMinMax(Vec2 min, Vec2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two boxes (empty, not negative, when they do not meet).</summary>
    public UIBox Intersect(UIBox other)
    {
        var minX = MathF.Max(x, other.x);
        var minY = MathF.Max(y, other.y);
        var maxX = MathF.Min(XMax, other.XMax);
        var maxY = MathF.Min(YMax, other.YMax);
        return new UIBox(minX, minY, MathF.Max(0f, maxX - minX), MathF.Max(0f, maxY - minY));
    }
}
