using Windrift.Engine.Maths;

namespace Windrift.Engine.Physics;

/// <summary>An oriented box in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in the object's local space.</summary>
    public Vec3 center;
    /// <summary>The box's full size along the object's local axes, before the object's scale; 1 on each by default.</summary>
    public Vec3 size = Vec3.One;

    /// <inheritdoc/>
    public override bool Intersect(Ray ray, float maxDistance, out float distance, out Vec3 normal)
    {
        distance = 0f;
        normal = Vec3.Zero;
        var origin = Transform.InverseTransformPoint(ray.origin);
        var through = Transform.InverseTransformPoint(ray.origin + ray.direction);
        var direction = through - origin;
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var nearAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = axis;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
            {
                return false;
            }
        }

        var t = tNear >= 0f ? tNear : tFar;
        if (t < 0f)
        {
            return false;
        }

        // Local parameter t equals world distance because direction was mapped from a unit world step.
        var hit = Transform.TransformPoint(origin + direction * t);
        distance = Vec3.Distance(ray.origin, hit);
        if (distance > maxDistance)
        {
            return false;
        }

        var localNormal = Vec3.Zero;
        localNormal[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        normal = Transform.TransformDirection(localNormal).Normalised();
        return true;
    }
}
