using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Physics;

/// <summary>A shape ray casts can hit. Disabled colliders (or those on inactive objects) are skipped.</summary>
public abstract class Collider : Component
{
    /// <summary>The nearest crossing of the ray with the shape's surface within <paramref name="maxDistance"/>, in world space.</summary>
    public abstract bool Intersect(Ray ray, float maxDistance, out float distance, out Vec3 normal);
}
