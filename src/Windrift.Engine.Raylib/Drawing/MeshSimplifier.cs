using Windrift.Engine.Maths;
using EngineMesh = Windrift.Engine.Rendering.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Makes a lighter stand-in for a mesh seen from far away, by vertex clustering: the mesh's box
/// is cut into a grid, each cell's vertices merge into one (averaged), and triangles that shrink
/// to a line or a point drop out. A balloon a few pixels wide needs a tenth of its triangles,
/// and a software renderer pays for each one.
/// </summary>
internal static class MeshSimplifier
{
    /// <summary>The mesh with its vertices merged on a grid of <paramref name="cells"/> along its longest side.</summary>
    public static EngineMesh Cluster(EngineMesh mesh, int cells)
    {
        var positions = mesh.Positions;
        if (positions.Length == 0 || mesh.Triangles.Length == 0)
        {
            return mesh;
        }

        if (!MeshBounds.TryBox(positions, out var min, out var max))
        {
            return mesh;
        }

        var cellSize = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), MathF.Max(max.Z - min.Z, 1e-6f)) / cells;
        var hasNormals = mesh.Normals.Length == positions.Length;
        var hasUv = mesh.TextureCoordinates.Length == positions.Length;
        var hasColours = mesh.Colours.Length == positions.Length;

        // Vertices of one cell merge only when both face out from the middle, or both in, so the two sides of a thin wall stay apart.
        var middle = (min + max) * 0.5f;
        var clusterOf = new int[positions.Length];
        var keys = new Dictionary<(int, int, int, int), int>();
        var sums = new List<Accumulator>();
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                // A broken vertex takes its triangles with it, as the GPU would.
                clusterOf[i] = -1;
                continue;
            }

            var normal = hasNormals ? mesh.Normals[i] : Vec3.Zero;
            var key = (
                (int)((p.X - min.X) / cellSize),
                (int)((p.Y - min.Y) / cellSize),
                (int)((p.Z - min.Z) / cellSize),
                Vec3.Dot(normal, p - middle) >= 0f ? 1 : 0);
            if (!keys.TryGetValue(key, out var cluster))
            {
                cluster = sums.Count;
                keys[key] = cluster;
                sums.Add(new Accumulator());
            }

            clusterOf[i] = cluster;
            sums[cluster].Add(p, normal, hasUv ? mesh.TextureCoordinates[i] : Vec2.Zero, hasColours ? mesh.Colours[i] : Colour.White);
        }

        var triangles = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            var a = clusterOf[mesh.Triangles[t]];
            var b = clusterOf[mesh.Triangles[t + 1]];
            var c = clusterOf[mesh.Triangles[t + 2]];
            if (a < 0 || b < 0 || c < 0 || a == b || b == c || a == c || !seen.Add(Canonical(a, b, c)))
            {
                continue;
            }

            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        var count = sums.Count;
        var result = new EngineMesh(mesh.Name + " (far)")
        {
            Positions = new Vec3[count],
            Normals = hasNormals ? new Vec3[count] : [],
            TextureCoordinates = hasUv ? new Vec2[count] : [],
            Colours = hasColours ? new Colour[count] : [],
            Triangles = [.. triangles],
        };
        for (var i = 0; i < count; i++)
        {
            var sum = sums[i];
            result.Positions[i] = sum.position / sum.count;
            if (hasNormals)
            {
                result.Normals[i] = float.IsFinite(sum.normal.X) ? sum.normal.Normalised() : Vec3.UnitY;
            }

            if (hasUv)
            {
                result.TextureCoordinates[i] = sum.uv / sum.count;
            }

            if (hasColours)
            {
                var c = sum.colour / sum.count;
                result.Colours[i] = new Colour(c.X, c.Y, c.Z, c.W);
            }
        }

        return result;
    }

    /// <summary>The same triangle in the same winding, whichever corner it starts from.</summary>
    private static (int, int, int) Canonical(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < a && b < c ? (b, c, a) : (c, a, b);

    private sealed class Accumulator
    {
        public Vec3 position;
        public Vec3 normal;
        public Vec2 uv;
        public System.Numerics.Vector4 colour;
        public int count;

        public void Add(Vec3 p, Vec3 n, Vec2 t, Colour c)
        {
            position += p;
            normal += n;
            uv += t;
            colour += new System.Numerics.Vector4(c.r, c.g, c.b, c.a);
            count++;
        }
    }
}
