using EngineMesh = Windrift.Engine.Rendering.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// A mesh's outline as a small picture: which cells of a square grid its triangles cover, seen
/// along each of its three axes, over a box shared by the meshes compared. Two meshes that give
/// nearly the same pictures at the size they are drawn look alike on screen there.
/// </summary>
internal static class Silhouette
{
    /// <summary>
    /// The share of the first mesh's covered cells that the second one gets wrong (covers where the
    /// first does not, or leaves bare where it covers), at <paramref name="cells"/> across, on the
    /// axis where they differ most.
    /// </summary>
    public static float Difference(EngineMesh first, EngineMesh second, int cells)
    {
        if (!MeshBounds.TryBox(first.Positions, out var min, out var max))
        {
            return 0f;
        }

        var worst = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var a = Cover(first, min, max, axis, cells);
            var b = Cover(second, min, max, axis, cells);
            var covered = 0;
            var wrong = 0;
            for (var i = 0; i < a.Length; i++)
            {
                covered += a[i] ? 1 : 0;
                wrong += a[i] != b[i] ? 1 : 0;
            }

            worst = MathF.Max(worst, covered == 0 ? (wrong == 0 ? 0f : 1f) : (float)wrong / covered);
        }

        return worst;
    }

    /// <summary>The cells (row by row) whose middles a triangle covers, looking along <paramref name="axis"/>.</summary>
    public static bool[] Cover(EngineMesh mesh, Vec3 min, Vec3 max, int axis, int cells)
    {
        var covered = new bool[cells * cells];
        var (u, v) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
        var low = new Vec2(Component(min, u), Component(min, v));
        var span = new Vec2(Component(max, u), Component(max, v)) - low;
        var size = MathF.Max(MathF.Max(span.X, span.Y), 1e-6f);
        var positions = mesh.Positions;
        var triangles = mesh.Triangles;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var p0 = Flat(positions[triangles[t]]);
            var p1 = Flat(positions[triangles[t + 1]]);
            var p2 = Flat(positions[triangles[t + 2]]);
            var from = Vec2.Min(p0, Vec2.Min(p1, p2));
            var to = Vec2.Max(p0, Vec2.Max(p1, p2));
            for (var row = Math.Max(0, (int)from.Y); row <= Math.Min(cells - 1, (int)to.Y); row++)
            {
                for (var column = Math.Max(0, (int)from.X); column <= Math.Min(cells - 1, (int)to.X); column++)
                {
                    if (Inside(new Vec2(column + 0.5f, row + 0.5f), p0, p1, p2))
                    {
                        covered[row * cells + column] = true;
                    }
                }
            }
        }

        return covered;

        // Into grid units over the shared box, the longer side across the whole grid.
        Vec2 Flat(Vec3 p) => (new Vec2(Component(p, u), Component(p, v)) - low) / size * cells;
    }

    private static float Component(Vec3 p, int index) => index switch { 0 => p.X, 1 => p.Y, _ => p.Z };

    /// <summary>On the triangle or its edge, whichever way it winds.</summary>
    private static bool Inside(Vec2 p, Vec2 a, Vec2 b, Vec2 c)
    {
        var d0 = Cross(b - a, p - a);
        var d1 = Cross(c - b, p - b);
        var d2 = Cross(a - c, p - c);
        return (d0 >= 0f && d1 >= 0f && d2 >= 0f) || (d0 <= 0f && d1 <= 0f && d2 <= 0f);
    }

    private static float Cross(Vec2 a, Vec2 b) => a.X * b.Y - a.Y * b.X;
}
