using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup;

/// <summary>Gathers coloured parts (spheres, boxes, turned profiles) into one vertex-coloured mesh; every face's front looks outwards.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vec3> positions = [];
    private readonly List<Vec3> normals = [];
    private readonly List<Vec2> uvs = [];
    private readonly List<Colour> colours = [];
    private readonly List<int> triangles = [];

    public void AddSphere(Vec3 centre, float radius, int rings, int segments, Colour colour)
    {
        var sphere = Mesh.CreateSphere("part", radius, rings, segments);
        var first = positions.Count;
        for (var i = 0; i < sphere.VertexCount; i++)
        {
            positions.Add(centre + sphere.Positions[i]);
            normals.Add(sphere.Normals[i]);
            uvs.Add(sphere.TextureCoordinates[i]);
            colours.Add(colour);
        }

        foreach (var index in sphere.Triangles)
        {
            triangles.Add(first + index);
        }
    }

    /// <summary>Six faces, each wound like the sphere: (v1 − v0) × (v2 − v0) points outwards.</summary>
    public void AddBox(Vec3 min, Vec3 max, Colour colour)
    {
        AddFace(new Vec3(max.X, min.Y, min.Z), new Vec3(max.X, max.Y, min.Z), new Vec3(max.X, max.Y, max.Z), new Vec3(max.X, min.Y, max.Z), Vec3.UnitX, colour);
        AddFace(new Vec3(min.X, min.Y, max.Z), new Vec3(min.X, max.Y, max.Z), new Vec3(min.X, max.Y, min.Z), new Vec3(min.X, min.Y, min.Z), -Vec3.UnitX, colour);
        AddFace(new Vec3(min.X, max.Y, min.Z), new Vec3(min.X, max.Y, max.Z), new Vec3(max.X, max.Y, max.Z), new Vec3(max.X, max.Y, min.Z), Vec3.UnitY, colour);
        AddFace(new Vec3(min.X, min.Y, max.Z), new Vec3(min.X, min.Y, min.Z), new Vec3(max.X, min.Y, min.Z), new Vec3(max.X, min.Y, max.Z), -Vec3.UnitY, colour);
        AddFace(new Vec3(max.X, min.Y, max.Z), new Vec3(max.X, max.Y, max.Z), new Vec3(min.X, max.Y, max.Z), new Vec3(min.X, min.Y, max.Z), Vec3.UnitZ, colour);
        AddFace(new Vec3(min.X, min.Y, min.Z), new Vec3(min.X, max.Y, min.Z), new Vec3(max.X, max.Y, min.Z), new Vec3(max.X, min.Y, min.Z), -Vec3.UnitZ, colour);
    }

    /// <summary>
    /// A surface turned about the y axis from a profile of (radius, height) points, top first.
    /// Each of the <paramref name="segments"/> wedges takes the colour <paramref name="stripeColour"/>
    /// gives it, with its own vertices so stripes keep sharp edges.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vec2> profile, int segments, Func<int, Colour> stripeColour)
    {
        for (var segment = 0; segment < segments; segment++)
        {
            var colour = stripeColour(segment);
            var first = positions.Count;
            for (var side = 0; side <= 1; side++)
            {
                var angle = 2f * MathF.PI * (segment + side) / segments;
                var (sin, cos) = MathF.SinCos(angle);
                for (var k = 0; k < profile.Length; k++)
                {
                    var point = profile[k];
                    var along = profile[Math.Min(k + 1, profile.Length - 1)] - profile[Math.Max(k - 1, 0)];

                    // Outward in the profile's plane: the tangent turned a quarter away from the axis.
                    var outward = Vec2.Normalize(new Vec2(-along.Y, along.X));
                    positions.Add(new Vec3(point.X * cos, point.Y, point.X * sin));
                    normals.Add(Vec3.Normalize(new Vec3(outward.X * cos, outward.Y, outward.X * sin)));
                    uvs.Add(new Vec2((segment + side) / (float)segments, k / (float)(profile.Length - 1)));
                    colours.Add(colour);
                }
            }

            for (var k = 0; k < profile.Length - 1; k++)
            {
                var a = first + k;
                var b = first + profile.Length + k;
                AddTriangle(a, a + 1, b);
                AddTriangle(a + 1, b + 1, b);
            }
        }
    }

    public Mesh ToMesh(string name) => new(name)
    {
        Positions = [.. positions],
        Normals = [.. normals],
        TextureCoordinates = [.. uvs],
        Colours = [.. colours],
        Triangles = [.. triangles],
    };

    /// <summary>Adds the triangle with its front towards its vertices' normals, whichever order the corners came in.</summary>
    private void AddTriangle(int a, int b, int c)
    {
        var facing = Vec3.Dot(Vec3.Cross(positions[b] - positions[a], positions[c] - positions[a]), normals[a] + normals[b] + normals[c]);
        triangles.AddRange(facing >= 0f ? [a, b, c] : [a, c, b]);
    }

    private void AddFace(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 normal, Colour colour)
    {
        var first = positions.Count;
        foreach (var corner in (ReadOnlySpan<Vec3>)[a, b, c, d])
        {
            positions.Add(corner);
            normals.Add(normal);
            uvs.Add(Vec2.Zero);
            colours.Add(colour);
        }

        // Whichever order the corners came in, the front faces outwards.
        var forward = Vec3.Dot(Vec3.Cross(b - a, c - a), normal) > 0f;
        triangles.AddRange(forward ? [first, first + 1, first + 2, first, first + 2, first + 3] : [first, first + 2, first + 1, first, first + 3, first + 2]);
    }
}
