using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup;

/// <summary>
/// The target's bull's-eye: flat rings in the marker's x-y plane, just above the surface, so the
/// marker's forward axis (the surface normal) looks straight through them. Both faces are
/// built, so the rings show from any side and whatever the backend culls.
/// </summary>
public static class TargetMarkerMesh
{
    private const int Segments = 64;

    /// <summary>Height above the surface, enough to stay clear of the globe's own triangles.</summary>
    private const float Lift = 0.08f;

    public static Mesh Create(Colour outer, Colour inner)
    {
        var positions = new List<Vec3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        AddRing(0.95f, 1.25f, outer);
        AddRing(0.55f, 0.78f, inner);
        AddRing(0f, 0.3f, outer);

        var normals = new Vec3[positions.Count];
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = i % 2 == 0 ? Vec3.UnitZ : -Vec3.UnitZ;
        }

        return new Mesh("Target marker")
        {
            Positions = [.. positions],
            Normals = normals,
            TextureCoordinates = new Vec2[positions.Count],
            Colours = [.. colours],
            Triangles = [.. triangles],
        };

        void AddRing(float innerRadius, float outerRadius, Colour colour)
        {
            var first = positions.Count;
            for (var s = 0; s <= Segments; s++)
            {
                var angle = 2f * MathF.PI * s / Segments;
                var direction = new Vec3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                var lift = new Vec3(0f, 0f, Lift);

                // Each point twice: one for the outer face, one for the inner, so each face has its own normal.
                foreach (var point in (Vec3[])[direction * innerRadius + lift, direction * outerRadius + lift])
                {
                    positions.Add(point);
                    positions.Add(point);
                    colours.Add(colour);
                    colours.Add(colour);
                }
            }

            for (var s = 0; s < Segments; s++)
            {
                // Vertex 4s + k: k = 0, 1 inner point (outer, inner face), k = 2, 3 outer point.
                var a = first + 4 * s;
                var b = a + 4;
                triangles.AddRange([a, a + 2, b + 2, a, b + 2, b]);
                triangles.AddRange([a + 1, b + 3, a + 3, a + 1, b + 1, b + 3]);
            }
        }
    }
}
