namespace Windrift.Engine.Maths;

/// <summary>A half-line from an origin along a unit direction.</summary>
/// <param name="origin">Where the ray starts, in world space.</param>
/// <param name="direction">Which way it goes; unit length, so distances along it are world units.</param>
public readonly record struct Ray(Vec3 origin, Vec3 direction)
{
    /// <summary>The point <paramref name="distance"/> world units along the ray (its origin at 0).</summary>
    public Vec3 GetPoint(float distance) => origin + direction * distance;
}
