using Windrift.Engine.Maths;

namespace Windrift.SceneSetup.Pictures;

/// <summary>Ready-made paints.</summary>
public static class Paints
{
    public static Paint Solid(Colour colour) => _ => colour;

    /// <summary>Blends from one colour at <paramref name="from"/> to another at <paramref name="to"/>, flat beyond both.</summary>
    public static Paint LinearGradient(Vec2 from, Colour fromColour, Vec2 to, Colour toColour)
    {
        var axis = to - from;
        var lengthSquared = MathF.Max(axis.LengthSquared(), 1e-6f);
        return p => Colour.Lerp(fromColour, toColour, Vec2.Dot(p - from, axis) / lengthSquared);
    }

    /// <summary>Blends outward from a centre, for the lit side of round things.</summary>
    public static Paint RadialGradient(Vec2 centre, float radius, Colour centreColour, Colour edgeColour) =>
        p => Colour.Lerp(centreColour, edgeColour, Vec2.Distance(p, centre) / radius);
}
