namespace Windrift.Engine.Physics;

public readonly record struct RaycastHit(Vec3 point, Vec3 normal, float distance, Collider collider);
