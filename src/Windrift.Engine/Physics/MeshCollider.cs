using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.Engine.Physics;

/// <summary>A collider made of a mesh's triangles, tested one by one (for small meshes only).</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>
    /// The mesh whose triangles are hit, in the object's local space; null hits nothing. The collider
    /// reads it at each cast and does not own it.
    /// </summary>
    public Mesh? mesh;

    /// <inheritdoc/>
    public override bool Intersect(Ray ray, float maxDistance, out float distance, out Vec3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vec3.Zero;
        if (mesh is null)
        {
            return false;
        }

        var matrix = Transform.LocalToWorld;
        var positions = mesh.Positions;
        var triangles = mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vec3.Transform(positions[triangles[i]], matrix);
            var b = Vec3.Transform(positions[triangles[i + 1]], matrix);
            var c = Vec3.Transform(positions[triangles[i + 2]], matrix);
            if (IntersectTriangle(ray, a, b, c, out var t) && t < distance && t <= maxDistance)
            {
                distance = t;
                normal = Vec3.Cross(b - a, c - a).Normalised();
            }
        }

        return !float.IsPositiveInfinity(distance);
    }

    private static bool IntersectTriangle(Ray ray, Vec3 a, Vec3 b, Vec3 c, out float t)
    {
        t = 0f;
        var edge1 = b - a;
        var edge2 = c - a;
        var p = Vec3.Cross(ray.direction, edge2);
        var determinant = Vec3.Dot(edge1, p);
        if (MathF.Abs(determinant) < 1e-9f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var s = ray.origin - a;
        var u = Vec3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vec3.Cross(s, edge1);
        var v = Vec3.Dot(ray.direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vec3.Dot(edge2, q) * inverse;
        return t >= 0f;
    }
}
