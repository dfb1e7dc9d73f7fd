namespace Windrift.Engine.Rendering;

/// <summary>One spark of a burst, in world space.</summary>
public struct Particle
{
    public Vec3 position;
    public Vec3 velocity;
    public float age;
    public float lifetime;
    public float size;
}
