using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Physics;

/// <summary>Ray casts against the live colliders of one scene.</summary>
public sealed class PhysicsWorld(Scene scene)
{
    // Reused so a ray cast per frame allocates nothing.
    private readonly List<Collider> colliders = [];

    /// <summary>The nearest hit of the ray on a live collider whose layer is in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        var found = false;
        var nearest = float.PositiveInfinity;
        colliders.Clear();
        if (scene.IsLoaded)
        {
            scene.FillAll(colliders, includeInactive: false);
        }

        var direction = ray.direction.Normalised();
        if (direction == Vec3.Zero)
        {
            colliders.Clear();
            return false;
        }

        var unitRay = new Ray(ray.origin, direction);
        foreach (var collider in colliders)
        {
            if (!collider.IsLive || (layerMask & Layers.MaskOf(collider.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (collider.Intersect(unitRay, maxDistance, out var distance, out var normal) && distance < nearest)
            {
                nearest = distance;
                hit = new RaycastHit(unitRay.GetPoint(distance), normal, distance, collider);
                found = true;
            }
        }

        colliders.Clear();
        return found;
    }
}
