using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

/// <summary>Triangles lying on a ball of radius 10 about the origin around its top, facing up and out, as the wind arrows lie on the globe.</summary>
public class FacingCellTests
{
    private static FacingCell TopCell(float spreadDegrees)
    {
        var tilt = spreadDegrees * MathF.PI / 180f;
        Vec3[] facings = [Vec3.UnitY, new(MathF.Sin(tilt), MathF.Cos(tilt), 0f), new(0f, MathF.Cos(tilt), -MathF.Sin(tilt))];
        var corners = facings.SelectMany(f => new[] { f * 10f, f * 10f + Vec3.UnitX * 0.2f, f * 10f + Vec3.UnitZ * 0.2f }).ToArray();
        return FacingCell.Of(0, facings, corners);
    }

    [Theory]
    [InlineData(0f, 40f, 0f, false)] // straight above: every triangle faces the eye
    [InlineData(0f, -40f, 0f, true)] // straight below, behind the ball
    [InlineData(40f, -12f, 0f, true)] // low to one side: below every triangle's plane
    [InlineData(40f, 0f, 0f, false)] // level with the top: the tilted triangle still faces it
    [InlineData(-30f, -30f, 20f, true)] // far below to the other side
    public void A_cell_is_left_out_only_when_every_triangle_shows_its_back(float x, float y, float z, bool away) =>
        Assert.Equal(away, TopCell(20f).FacesAwayFrom(new Vec3(x, y, z)));

    [Fact]
    public void Triangles_facing_more_than_a_right_angle_apart_are_never_left_out() =>
        Assert.False(TopCell(100f).FacesAwayFrom(new Vec3(0f, -1000f, 0f)));

    [Fact]
    public void Each_direction_has_a_key_of_its_own_and_near_facings_share_one()
    {
        Vec3[] axes = [Vec3.UnitX, -Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY, Vec3.UnitZ, -Vec3.UnitZ];
        Assert.Equal(6, axes.Select(a => FacingCell.DirectionKey(Vec3.Normalize(a + new Vec3(0.01f, 0.02f, 0.03f)))).Distinct().Count());
        Assert.All(axes.Select(FacingCell.DirectionKey).Concat(axes.Select(a => FacingCell.DirectionKey(-a))), key => Assert.InRange(key, 0, 95));
        Assert.Equal(FacingCell.DirectionKey(Vec3.Normalize(new Vec3(0.3f, 1f, 0.3f))), FacingCell.DirectionKey(Vec3.Normalize(new Vec3(0.31f, 1f, 0.29f))));
    }
}
