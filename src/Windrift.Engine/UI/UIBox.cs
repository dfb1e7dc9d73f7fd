namespace Windrift.Engine.UI;

/// <summary>An axis-aligned rectangle: lower-left corner and size (y up).</summary>
public readonly record struct UIBox(float x, float y, float width, float height)
{
    /// <summary>The right edge.</summary>
    public float XMax => x + width;

    /// <summary>The top edge.</summary>
    public float YMax => y + height;

    /// <summary>The lower-left corner.</summary>
    public Vec2 Min => new(x, y);

    /// <summary>The upper-right corner.</summary>
    public Vec2 Max => new(XMax, YMax);

    /// <summary>Width and height.</summary>
    public Vec2 Size => new(width, height);

    /// <summary>The middle point.</summary>
    public Vec2 Center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vec2 point) => point.X >= x && point.X <= XMax && point.Y >= y && point.Y <= YMax;

    /// <summary>
    /// The box from its lower-left corner <paramref name="min"/> to its upper-right corner <paramref
    /// name="max"/>.
    /// </summary>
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
