/*
 * Checks the lighter meshes that MeshCache.StandIn gives for a level of smallness, and the
 * Silhouette measure used to judge them. The marker must keep its outline, the balloon must really
 * get lighter, and the measure itself is tried on a square whose answer is known.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Rendering;
using Windrift.SceneSetup;

namespace Windrift.Tests.Hosting;

/// <summary>What replaces a mesh when it is drawn small must look like it at that size.</summary>
public class StandInOutlineTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_target_marker_reads_as_the_same_ring_at_every_size(int level)
    {
        var marker = TargetMarkerMesh.Create(new Colour(1f, 0.3f, 0.2f), Colour.White);

        var standIn = MeshCache.StandIn(marker, level);

        Assert.True(Silhouette.Difference(marker, standIn, MeshCache.LevelPixels[level]) <= MeshCache.MostOutlineDifference);

        // Merged on the grid, the rings fall apart into a few wedges: that stand-in is refused.
        var merged = MeshSimplifier.Cluster(marker, level == 1 ? 5 : 3);
        Assert.True(Silhouette.Difference(marker, merged, MeshCache.LevelPixels[level]) > 2f * MeshCache.MostOutlineDifference);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_balloon_still_gets_its_lighter_stand_in(int level)
    {
        var envelope = BalloonModel.CreateEnvelope();

        var standIn = MeshCache.StandIn(envelope, level);

        Assert.NotSame(envelope, standIn);
        Assert.True(standIn.Triangles.Length * 2 < envelope.Triangles.Length);
    }

    [Fact]
    public void The_outline_picture_of_a_square_covers_its_cells_and_no_others()
    {
        var square = new Mesh("square")
        {
            Positions = [new Vec3(0f, 0f, 0f), new Vec3(1f, 0f, 0f), new Vec3(1f, 1f, 0f), new Vec3(0f, 1f, 0f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var half = new Mesh("half") { Positions = square.Positions, Triangles = [0, 1, 2] };

        Assert.All(Silhouette.Cover(square, Vec3.Zero, Vec3.One, 2, 8), Assert.True);
        Assert.Equal(0f, Silhouette.Difference(square, square, 8));
        // Half the square is missing, so about 0.5 is expected; the range leaves room for cells
        // cut by the diagonal.
        Assert.InRange(Silhouette.Difference(square, half, 8), 0.4f, 0.6f);
    }
}
