namespace Windrift.Engine.Physics;

/// <summary>Where a ray met a collider (see <see cref="PhysicsWorld.Raycast"/>).</summary>
/// <param name="point">The hit point, in world space.</param>
/// <param name="normal">The surface's outward unit normal there, in world space.</param>
/// <param name="distance">World units from the ray's origin to the point.</param>
/// <param name="collider">The collider hit.</param>
public readonly record struct RaycastHit(Vec3 point, Vec3 normal, float distance, Collider collider);
