/*
 * Feeds small hand-made meshes and a full globe sphere to MeshAnalyzer and checks its duplicate
 * vertices and triangle neighbours. A triangle is named by the index of its first corner in the
 * triangle array, so the names run 0, 3, 6 and so on. The sphere test compares the analyzer with a
 * brute-force answer computed in the test, and another test swaps the octree for a plain list. A
 * log sink on the shared engine log records what the analyzer reports.
 */
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Tools;

namespace Windrift.Tests.Tools;

public sealed class MeshAnalyzerTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public MeshAnalyzerTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Fact]
    public void A_quad_over_four_vertices_has_no_duplicates_and_two_triangles_that_neighbour_each_other()
    {
        var analyzer = new MeshAnalyzer(MeshOf([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], [0, 1, 2, 0, 2, 3]));

        Assert.Equal(0, analyzer.CountDuplicateVertices());
        Assert.All(Enumerable.Range(0, 4), v => Assert.False(analyzer.IsDuplicateVertex(v)));
        Assert.Equal([3], analyzer.GetTriangleEdgeNeighbours(0));
        Assert.Equal([0], analyzer.GetTriangleEdgeNeighbours(3));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_quad_whose_shared_corners_are_stored_twice_finds_the_pairs_and_still_joins_its_triangles()
    {
        var analyzer = new MeshAnalyzer(MeshOf(
            [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            [0, 1, 2, 3, 4, 5]));

        // The count takes in every vertex that shares its place, not just the surplus ones: 0 and
        // 3 coincide, as do 2 and 4, which makes four.
        Assert.Equal(4, analyzer.CountDuplicateVertices());
        Assert.Equal([true, false, true, true, true, false], Enumerable.Range(0, 6).Select(analyzer.IsDuplicateVertex));
        // The representative is the lowest index at the place, so 3 maps to 0 and 4 maps to 2,
        // while a lone vertex represents itself.
        Assert.Equal([0, 1, 2, 0, 2, 5], Enumerable.Range(0, 6).Select(analyzer.GetRepresentativeVertex));
        Assert.Equal([0, 3], analyzer.GetVerticesEquivalentToVertex(3).Order());
        Assert.Equal([3], analyzer.GetTriangleEdgeNeighbours(0));
        Assert.Equal([0], analyzer.GetTriangleEdgeNeighbours(3));
    }

    [Theory]
    [InlineData(0.5e-5f, true)]
    [InlineData(2e-5f, false)]
    public void Vertices_count_as_one_place_within_the_duplicate_distance(float apart, bool same)
    {
        // The gap lies along Y, where the values are near zero and a float can hold it finely.
        // Next to 20.5 floats are about 2e-6 apart, which would blur the distance under test.
        var analyzer = new MeshAnalyzer(MeshOf([new(20.5f, 0, 0), new(20.5f, apart, 0), new(0, 20.5f, 0)], [0, 1, 2]));

        Assert.Equal(same, analyzer.IsDuplicateVertex(1));
        Assert.Equal(same ? 0 : 1, analyzer.GetRepresentativeVertex(1));
        Assert.Equal(same ? 2 : 0, analyzer.CountDuplicateVertices());
    }

    [Fact]
    public void Neighbours_are_listed_by_corner_then_by_triangle_and_a_triangle_on_all_three_corners_twice()
    {
        Vec3 p0 = new(0, 0, 0), p1 = new(1, 0, 0), p2 = new(0, 1, 0);
        var analyzer = new MeshAnalyzer(MeshOf(
            [
                p0, p1, p2, // 0: the triangle asked about
                p1, p2, new(1, 1, 0), // 3: shares the edge p1-p2
                p0, p1, new(0.5f, -1, 0), // 6: shares the edge p0-p1
                p0, p1, p2, // 9: lies on all three corners
                p0, new(-1, 0, 0), new(-1, -1, 0), // 12: shares the corner p0 only
            ],
            [.. Enumerable.Range(0, 15)]));

        // A triangle enters the list at its second shared corner and again at its third. Corner p0
        // meets 6, 9 and 12 for the first time; p1 meets 3 for the first time but 6 and 9 for the
        // second, so they are listed; p2 lists 3, and 9 once more.
        Assert.Equal([6, 9, 3, 9], analyzer.GetTriangleEdgeNeighbours(0));
        Assert.Equal([0, 9], analyzer.GetTriangleEdgeNeighbours(3));
        Assert.Equal([0, 9], analyzer.GetTriangleEdgeNeighbours(6));
        // One shared corner is not enough for an entry, and a triangle without neighbours gets no
        // key at all.
        Assert.DoesNotContain(12, analyzer.triangleEdgeNeighbours.Keys);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    public void Asking_for_a_triangle_without_neighbours_or_for_no_triangle_logs_and_gives_nothing(int triangle0Index, int keys)
    {
        // Index 0 is a real triangle with no neighbour, so there are no keys. Index 4 lies inside
        // the second triangle and names none, while both triangles of that quad have keys. The
        // logged length is thus (1 - 1) * 2 = 0 or (2 - 1) * 2 = 2.
        var mesh = triangle0Index == 0
            ? MeshOf([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2])
            : MeshOf([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], [0, 1, 2, 0, 2, 3]);
        var analyzer = new MeshAnalyzer(mesh, TestEngine.Current.Log);

        Assert.Empty(analyzer.GetTriangleEdgeNeighbours(triangle0Index));
        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "GetTriangleEdgeNeighbours, not given a valid triangle0Index = " + triangle0Index),
                new LogEntry(LogLevel.Information, "triangleEdgeNeighbours keys.length = " + (keys - 1) * 2),
            ],
            log.Entries);
    }

    [Fact]
    public void On_the_globe_sphere_it_finds_the_seam_and_pole_duplicates_and_the_neighbours_that_a_pairwise_check_finds()
    {
        const int rings = 64, segments = 128;
        var mesh = Mesh.CreateSphere("Earth sphere", 20.5f, rings, segments);
        var analyzer = new MeshAnalyzer(mesh);
        var positions = mesh.Positions;
        var triangles = mesh.Triangles;

        // Pairwise: the smallest index at each vertex's place, and how many share it.
        var representative = new int[positions.Length];
        var atPlace = new int[positions.Length];
        // Each pass writes only to its own slot v, so the parallel loop needs no lock.
        Parallel.For(0, positions.Length, v =>
        {
            representative[v] = -1;
            for (var u = 0; u < positions.Length; u++)
            {
                if (Vec3.DistanceSquared(positions[u], positions[v]) <= 1e-10f)
                {
                    atPlace[v]++;
                    // Because u climbs from zero, the first match kept is the smallest index.
                    // Every vertex matches itself, so no -1 remains.
                    representative[v] = representative[v] < 0 ? u : representative[v];
                }
            }
        });

        Assert.Equal(representative, Enumerable.Range(0, positions.Length).Select(analyzer.GetRepresentativeVertex));
        Assert.Equal(atPlace.Count(n => n > 1), analyzer.CountDuplicateVertices());
        // Both pole rows (129 vertices each) and the seam of every other ring.
        Assert.Equal(2 * (segments + 1) + 2 * (rings - 1), analyzer.CountDuplicateVertices());

        // Pairwise: a triangle meets another once per pair of corners at one place; every meeting
        // after the first puts it in the list. Spread over the cores: it is 16,384² pairs.
        var cornerPlaces = Enumerable.Range(0, triangles.Length).Select(k => representative[triangles[k]]).ToArray();
        // With corners reduced to representative indices, the triangle comparison below tests
        // integers for equality instead of measuring distances again.
        var expected = new List<int>[triangles.Length / 3];
        Parallel.For(0, expected.Length, i =>
        {
            var t = 3 * i;
            expected[i] = [];
            for (var u = 0; u < triangles.Length; u += 3)
            {
                var meetings = 0;
                for (var c = 0; c < 3; c++)
                {
                    for (var d = 0; d < 3; d++)
                    {
                        meetings += cornerPlaces[t + c] == cornerPlaces[u + d] ? 1 : 0;
                    }
                }

                // Starting at 1 leaves out the first meeting: two shared corners add u once, three
                // add it twice. The test on u keeps a triangle out of its own list.
                for (var m = 1; u != t && m < meetings; m++)
                {
                    expected[i].Add(u);
                }
            }
        });

        for (var i = 0; i < expected.Length; i++)
        {
            // The expected list is in ascending order because u climbs, whereas the analyzer lists
            // by corner, so its list is sorted first. A missing key counts as an empty list.
            Assert.Equal(expected[i], analyzer.triangleEdgeNeighbours.GetValueOrDefault(3 * i, []).Order());

            // Away from the poles every triangle has its three edge neighbours, across the seam too.
            var ring = i / 2 / segments;
            // There are two triangles to a cell and 128 cells to a ring, so triangle 300 is in
            // cell 150 and ring 1. The first and last rings touch the poles, where many triangles
            // share one place, and are left out.
            if (ring is > 0 and < rings - 1)
            {
                Assert.Equal(3, expected[i].Distinct().Count());
                Assert.Equal(3, expected[i].Count);
            }
        }
    }

    [Fact]
    public void A_plain_search_in_place_of_the_octree_gives_the_same_analysis()
    {
        var mesh = Mesh.CreateSphere("sphere", 20.5f, 16, 32);

        var withOctree = new MeshAnalyzer(mesh);
        var withPlainSearch = new MeshAnalyzer(mesh, new PointList<int>());

        // The lists must agree in order as well as content, so neighbour order may not depend on
        // the order in which the index returns points.
        Assert.Equal(withPlainSearch.triangleEdgeNeighbours, withOctree.triangleEdgeNeighbours);
        Assert.Equal(withPlainSearch.CountDuplicateVertices(), withOctree.CountDuplicateVertices());
        // An index already filled by one analysis is refused for another.
        Assert.Throws<ArgumentException>(() => new MeshAnalyzer(mesh, withPlainSearch.octree));
    }

    private static Mesh MeshOf(Vec3[] positions, int[] triangles) => new("test") { Positions = positions, Triangles = triangles };
}
