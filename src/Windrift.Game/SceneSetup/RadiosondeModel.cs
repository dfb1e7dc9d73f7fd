using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup;

/// <summary>
/// A radiosonde as one vertex-coloured mesh: the balloon, its tether and the instrument box with
/// its band, stacked on the y axis so the model turns in place about it. About 7 units tall.
/// </summary>
public static class RadiosondeModel
{
    private static readonly Colour BalloonWhite = new(0.97f, 0.97f, 0.99f);
    private static readonly Colour Tether = new(0.35f, 0.38f, 0.45f);
    private static readonly Colour BoxWhite = new(0.93f, 0.94f, 0.96f);
    private static readonly Colour Band = new(0.95f, 0.5f, 0.15f);

    public static Mesh Create()
    {
        var builder = new Builder();
        builder.AddSphere(new Vec3(0f, 1.9f, 0f), 1.6f, 16, 24, BalloonWhite);
        builder.AddBox(new Vec3(-0.04f, -2.4f, -0.04f), new Vec3(0.04f, 0.35f, 0.04f), Tether);
        builder.AddBox(new Vec3(-0.4f, -3.5f, -0.4f), new Vec3(0.4f, -2.4f, 0.4f), BoxWhite);
        builder.AddBox(new Vec3(-0.42f, -3.1f, -0.42f), new Vec3(0.42f, -2.8f, 0.42f), Band);
        return builder.ToMesh("Radiosonde");
    }

    private sealed class Builder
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

        public Mesh ToMesh(string name) => new(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            TextureCoordinates = [.. uvs],
            Colours = [.. colours],
            Triangles = [.. triangles],
        };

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
}
