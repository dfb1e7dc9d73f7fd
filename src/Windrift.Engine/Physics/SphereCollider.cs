using Windrift.Engine.Maths;

namespace Windrift.Engine.Physics;

/// <summary>A sphere about a point of its object, scaled with it (the globe is hit through one).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vec3 center;
    /// <summary>The radius before the object's scale (see <see cref="WorldRadius"/>); 0.5 by default.</summary>
    public float radius = 0.5f;

    /// <summary>The sphere's centre in world space.</summary>
    public Vec3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>The radius in world units: scaled by the largest axis of the world scale.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        }
    }

    /// <inheritdoc/>
    public override bool Intersect(Ray ray, float maxDistance, out float distance, out Vec3 normal)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var toOrigin = ray.origin - c;
        var b = Vec3.Dot(toOrigin, ray.direction);
        var q = toOrigin.LengthSquared() - r * r;
        var discriminant = b * b - q;
        distance = 0f;
        normal = Vec3.Zero;
        if (discriminant < 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        var t = -b - root;
        if (t < 0f)
        {
            // The ray starts inside: it leaves through the far side.
            t = -b + root;
        }

        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = (ray.GetPoint(t) - c).Normalised();
        return true;
    }
}
