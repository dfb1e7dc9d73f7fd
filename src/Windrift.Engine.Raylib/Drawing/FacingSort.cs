/*
 * Reorders a mesh's vertex arrays in place so that triangles with the same direction key lie
 * together, then measures one cell for each run. Sort counts the keys, turns the counts into
 * places, and moves positions, texture coordinates and colours by the same order. The mesh is
 * passed by value but its pointers are shared, so the caller's data changes. Cells index triangles
 * in the new order and hold only while it stands.
 */
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Puts the triangles of a quad batch's mesh (three vertices each, not indexed) in order of the
/// direction they face and cuts them into <see cref="FacingCell"/>s, one per direction. Its
/// working arrays grow to the largest mesh and are kept.
/// </summary>
internal sealed class FacingSort
{
    /// <summary>
    /// Must cover the range of FacingCell.DirectionKey, whose largest key is 5 * 16 + 3 * 4 + 3 =
    /// 95.
    /// </summary>
    private const int Directions = 96;

    private readonly int[] starts = new int[Directions + 1];
    private readonly int[] next = new int[Directions];
    private int[] keys = [];
    private int[] order = [];
    private Vec3[] facings = [];
    private Vec3[] corners = [];
    private float[] floats = [];
    private byte[] bytes = [];

    public unsafe void Sort(RlMesh mesh, int triangles, List<FacingCell> cells)
    {
        Grow(triangles);
        Array.Clear(starts);
        for (var t = 0; t < triangles; t++)
        {
            keys[t] = FacingCell.DirectionKey(Facing(mesh.Vertices, t));
            // Counted one slot up, so the sums below leave starts[d] as the first place of
            // direction d and starts[d + 1] as its end: counts 2, 0, 3 give 0, 2, 2, 5.
            starts[keys[t] + 1]++;
        }

        for (var d = 0; d < Directions; d++)
        {
            starts[d + 1] += starts[d];
            // Moves on as places are taken, while starts stays whole for cutting the cells.
            next[d] = starts[d];
        }

        // A stable counting sort: order[i] is the triangle that goes to place i.
        for (var t = 0; t < triangles; t++)
        {
            order[next[keys[t]]++] = t;
        }

        Permute(mesh.Vertices, 9, triangles);
        Permute(mesh.TexCoords, 6, triangles);
        PermuteBytes(mesh.Colors, 12, triangles);

        cells.Clear();
        for (var d = 0; d < Directions; d++)
        {
            var (first, end) = (starts[d], starts[d + 1]);
            for (var i = first; i < end; i++)
            {
                var p = mesh.Vertices + i * 9;
                var at = (i - first) * 3;
                corners[at] = new Vec3(p[0], p[1], p[2]);
                corners[at + 1] = new Vec3(p[3], p[4], p[5]);
                corners[at + 2] = new Vec3(p[6], p[7], p[8]);
                facings[i - first] = Facing(mesh.Vertices, i);
            }

            if (end > first)
            {
                cells.Add(FacingCell.Of(first, facings.AsSpan(0, end - first), corners.AsSpan(0, (end - first) * 3)));
            }
        }
    }

    /// <summary>The unit front of a triangle, by GL's counter-clockwise winding.</summary>
    private static unsafe Vec3 Facing(float* positions, int triangle)
    {
        var p = positions + triangle * 9;
        var (a, b, c) = (new Vec3(p[0], p[1], p[2]), new Vec3(p[3], p[4], p[5]), new Vec3(p[6], p[7], p[8]));
        var facing = Vec3.Cross(b - a, c - a);
        // A triangle without area has no normal to scale; UnitZ keeps NaN out of the keys and
        // cones.
        return facing.LengthSquared() > 0f ? Vec3.Normalize(facing) : Vec3.UnitZ;
    }

    private void Grow(int triangles)
    {
        // The arrays grow together, so the length of keys answers for them all; old contents are
        // dropped because Sort refills them.
        if (keys.Length >= triangles)
        {
            return;
        }

        keys = new int[triangles];
        order = new int[triangles];
        facings = new Vec3[triangles];
        corners = new Vec3[triangles * 3];
        floats = new float[triangles * 9];
        bytes = new byte[triangles * 12];
    }

    private unsafe void Permute(float* data, int perTriangle, int triangles)
    {
        var source = new Span<float>(data, triangles * perTriangle);
        // Copied out first, since moving triangles within the mesh would overwrite some not yet
        // read.
        source.CopyTo(floats);
        for (var i = 0; i < triangles; i++)
        {
            floats.AsSpan(order[i] * perTriangle, perTriangle).CopyTo(source.Slice(i * perTriangle, perTriangle));
        }
    }

    private unsafe void PermuteBytes(byte* data, int perTriangle, int triangles)
    {
        var source = new Span<byte>(data, triangles * perTriangle);
        source.CopyTo(bytes);
        for (var i = 0; i < triangles; i++)
        {
            bytes.AsSpan(order[i] * perTriangle, perTriangle).CopyTo(source.Slice(i * perTriangle, perTriangle));
        }
    }
}
