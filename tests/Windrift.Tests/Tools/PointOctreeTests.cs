/*
 * Tests PointOctree against PointList, a plain search behind the same IPointIndex interface, by
 * giving both the same points and comparing what they find around many places. Further tests pin
 * down the edge of the search radius and the input that is refused. Nearby sorts the results, so
 * the two indexes may return them in different orders.
 */
using Windrift.Tools;

namespace Windrift.Tests.Tools;

public sealed class PointOctreeTests
{
    [Fact]
    public void Answers_exactly_what_a_plain_search_answers_for_crowded_spread_and_far_points()
    {
        var octree = new PointOctree<int>(1f, Vec3.Zero, 1e-4f);
        var plain = new PointList<int>();
        // The fixed seed repeats the same points and queries on every run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var points = new List<Vec3>();
        for (var i = 0; i < 3000; i++)
        {
            var p = (i % 3) switch
            {
                // Points crowding one spot, closer than the smallest cube.
                0 => new Vec3(0.25f, 0.25f, 0.25f) + Jitter(random, 1e-5f),
                1 => Jitter(random, 40f),
                _ => Jitter(random, 1e6f),
            };
            points.Add(p);
            octree.Add(i, p);
            plain.Add(i, p);
        }

        // Twice at one place: listed twice.
        octree.Add(-1, points[10]);
        plain.Add(-1, points[10]);

        Assert.Equal(3001, octree.Count);
        // The cube starts with size 1, while a third of the points spread up to 1e6 either way
        // along each axis, which takes a side of about 2e6.
        Assert.True(octree.Size >= 2e6, "the root grew to hold the far points");
        foreach (var radius in new[] { 0f, 1e-5f, 0.3f, 5f, 3e5f })
        {
            for (var q = 0; q < 200; q++)
            {
                // Half of the queries sit exactly on a stored point, the highest index being 198 *
                // 7 = 1386, and the rest fall at random near the middle.
                var at = q % 2 == 0 ? points[q * 7] : Jitter(random, 50f);
                Assert.Equal(Nearby(plain, at, radius), Nearby(octree, at, radius));
            }
        }

        Assert.Equal([-1, 10], Nearby(octree, points[10], 0f));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.49999f, false)]
    [InlineData(-1f, false)]
    public void The_bound_itself_is_within_reach(float radius, bool found)
    {
        var octree = new PointOctree<string>(1f, Vec3.Zero, 1e-4f);
        octree.Add("edge", new Vec3(0.5f, 0f, 0f));
        // This distant point forces the octree to grow, so the bound is tested in an enlarged tree
        // as well. The query at z = 2.5 is exactly 0.5 away from it, a distance that floats hold
        // without rounding.
        octree.Add("far corner", new Vec3(-900f, 300f, 2f));

        var into = new List<string>();
        octree.GetNearby(Vec3.Zero, radius, into);

        Assert.Equal(found ? ["edge"] : [], into);
        into.Clear();
        octree.GetNearby(new Vec3(-900f, 300f, 2.5f), radius, into);
        Assert.Equal(found ? ["far corner"] : [], into);
    }

    [Fact]
    public void Refuses_points_that_no_cube_can_hold()
    {
        var octree = new PointOctree<int>(1f, Vec3.Zero, 1e-4f);

        Assert.Throws<ArgumentOutOfRangeException>(() => octree.Add(1, new Vec3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => octree.Add(1, new Vec3(0f, float.PositiveInfinity, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PointOctree<int>(0f, Vec3.Zero, 1e-4f));
        // The refused points must not have been counted before the exception was thrown.
        Assert.Equal(0, octree.Count);
    }

    private static Vec3 Jitter(Random random, float size) =>
        new((float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size);

    private static List<int> Nearby(IPointIndex<int> index, Vec3 at, float radius)
    {
        var into = new List<int>();
        index.GetNearby(at, radius, into);
        into.Sort();
        return into;
    }
}
