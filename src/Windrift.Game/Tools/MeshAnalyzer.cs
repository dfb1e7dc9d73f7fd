using System.Globalization;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;

namespace Windrift.Tools;

/// <summary>
/// The topology of a triangle mesh: vertices closer than <see cref="duplicateThreshold"/> count as
/// one place (seams and poles repeat vertices with other texture coordinates), each vertex is
/// represented by the smallest index at its place, and every triangle knows the triangles that
/// share an edge with it. Triangles are named by the position of their first entry in the
/// triangle list (0, 3, 6, …).
/// </summary>
public sealed class MeshAnalyzer
{
    /// <summary>The octree's smallest cube: far below any triangle, far above the duplicate distance.</summary>
    public static readonly float minNodeSize = 1e-4f;

    public static readonly float duplicateThreshold = 1e-5f;

    public readonly Mesh mesh;

    /// <summary>Every vertex index at its position: an octree, unless a caller compares indexes.</summary>
    public readonly IPointIndex<int> octree;

    /// <summary>Only triangles with at least one edge neighbour have an entry.</summary>
    public readonly Dictionary<int, List<int>> triangleEdgeNeighbours;

    // Reused by the queries that only count or pick from the answer.
    private readonly List<int> nearby = [];

    // Where a query with a bad index is reported; a log without sinks when none was given.
    private readonly Log log;

    public MeshAnalyzer(Mesh mesh, Log? log = null)
        : this(mesh, new PointOctree<int>(1f, Vec3.Zero, minNodeSize), log)
    {
    }

    /// <summary>Analyses with a point index of the caller's choice, which must start empty.</summary>
    public MeshAnalyzer(Mesh mesh, IPointIndex<int> pointIndex, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(pointIndex);
        this.log = log ?? new Log();
        if (pointIndex.Count != 0)
        {
            throw new ArgumentException("The point index must start empty.", nameof(pointIndex));
        }

        this.mesh = mesh;
        octree = pointIndex;

        // In a closed mesh every triangle has neighbours.
        triangleEdgeNeighbours = new Dictionary<int, List<int>>(mesh.Triangles.Length / 3);
        var positions = mesh.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            octree.Add(i, positions[i]);
        }

        FindEdgeNeighbours();
    }

    /// <summary>The vertices at the same place as <paramref name="vertex"/>, itself included.</summary>
    public int[] GetVerticesEquivalentToVertex(int vertex)
    {
        FindEquivalents(vertex);
        return [.. nearby];
    }

    /// <summary>The smallest index among the vertices at the place of <paramref name="vertex"/>.</summary>
    public int GetRepresentativeVertex(int vertex)
    {
        FindEquivalents(vertex);
        var smallest = vertex;
        foreach (var index in nearby)
        {
            smallest = Math.Min(smallest, index);
        }

        return smallest;
    }

    public bool IsDuplicateVertex(int vertex)
    {
        FindEquivalents(vertex);
        return nearby.Count > 1;
    }

    /// <summary>How many vertices share their place with another; two coincident vertices count 2.</summary>
    public int CountDuplicateVertices()
    {
        var count = 0;
        for (var v = 0; v < mesh.Positions.Length; v++)
        {
            if (IsDuplicateVertex(v))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The triangles sharing an edge with the triangle that starts at <paramref name="triangle0Index"/>
    /// in the triangle list, in the order their second shared corner was met.
    /// </summary>
    public int[] GetTriangleEdgeNeighbours(int triangle0Index)
    {
        if (triangleEdgeNeighbours.TryGetValue(triangle0Index, out var neighbours))
        {
            return [.. neighbours];
        }

        log.Error("GetTriangleEdgeNeighbours, not given a valid triangle0Index = " + triangle0Index.ToString(CultureInfo.InvariantCulture));
        log.Info("triangleEdgeNeighbours keys.length = " + triangleEdgeNeighbours.Count.ToString(CultureInfo.InvariantCulture));
        return [];
    }

    private void FindEquivalents(int vertex)
    {
        nearby.Clear();
        octree.GetNearby(mesh.Positions[vertex], duplicateThreshold, nearby);
    }

    /// <summary>
    /// A triangle met through two of its corner places shares an edge; one met through all three
    /// is listed twice, and one met through a single corner not at all.
    /// </summary>
    private void FindEdgeNeighbours()
    {
        var triangles = mesh.Triangles;

        // One query per vertex rather than one per corner: a vertex is the corner of several triangles.
        var representatives = new int[mesh.Positions.Length];
        for (var v = 0; v < representatives.Length; v++)
        {
            representatives[v] = GetRepresentativeVertex(v);
        }

        // The triangles touching each place, in triangle order, packed flat: those at place p are
        // touching[start[p] .. start[p + 1]).
        var start = new int[representatives.Length + 1];
        var cornerCount = triangles.Length - triangles.Length % 3;
        for (var k = 0; k < cornerCount; k++)
        {
            start[representatives[triangles[k]] + 1]++;
        }

        for (var p = 0; p < representatives.Length; p++)
        {
            start[p + 1] += start[p];
        }

        var touching = new int[cornerCount];
        var filled = start[..^1];
        for (var k = 0; k < cornerCount; k++)
        {
            touching[filled[representatives[triangles[k]]]++] = k - k % 3;
        }

        // seenBy[u / 3] == t once triangle u was met from t: a mark per triangle, so nothing is cleared between triangles.
        var seenBy = new int[cornerCount / 3];
        Array.Fill(seenBy, -1);
        for (var t = 0; t < cornerCount; t += 3)
        {
            List<int>? entry = null;
            for (var corner = 0; corner < 3; corner++)
            {
                var place = representatives[triangles[t + corner]];
                for (var k = start[place]; k < start[place + 1]; k++)
                {
                    var u = touching[k];
                    if (u == t)
                    {
                        continue;
                    }

                    if (seenBy[u / 3] != t)
                    {
                        seenBy[u / 3] = t;
                        continue;
                    }

                    if (entry is null)
                    {
                        entry = [];
                        triangleEdgeNeighbours.Add(t, entry);
                    }

                    entry.Add(u);
                }
            }
        }
    }
}
