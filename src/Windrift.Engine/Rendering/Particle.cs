namespace Windrift.Engine.Rendering;

/// <summary>One spark of a burst, in world space.</summary>
public struct Particle
{
    /// <summary>Where the spark is, in world space.</summary>
    public Vec3 position;
    /// <summary>World units per second.</summary>
    public Vec3 velocity;
    /// <summary>Seconds since the spark was thrown.</summary>
    public float age;
    /// <summary>Seconds the spark lives; it is gone once <see cref="age"/> reaches it.</summary>
    public float lifetime;
    /// <summary>The spark's width, in world units.</summary>
    public float size;
}
