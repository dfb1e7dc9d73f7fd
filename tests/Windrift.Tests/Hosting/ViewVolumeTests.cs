using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

public class ViewVolumeTests
{
    private static readonly ViewVolume Start = new(new Vec3(0f, 0f, -40.5f), Quat.Identity, 60f, 0.3f, 1000f, new Vec2(1280f, 720f));

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -60f, 1f, false)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    [InlineData(60f, 0f, 0f, 1f, false)]
    [InlineData(60f, 0f, 0f, 20f, true)]
    [InlineData(0f, -30f, 0f, 1f, false)]
    [InlineData(0f, -30f, 0f, 10f, true)]
    [InlineData(0f, 0f, -40.5f, 1f, true)]
    public void Spheres_out_of_view_are_culled_and_those_touching_it_kept(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Start.Sees(new Vec3(x, y, z), radius, out _));

    [Fact]
    public void The_radius_on_screen_follows_the_distance()
    {
        Assert.True(Start.Sees(Vec3.Zero, 1f, out var atGlobe));
        // 720 px over a 60° view: 623.5 px at unit depth, so 1 unit at 40.5 units shows as about 15.4 px.
        Assert.Equal(720f / 2f / MathF.Tan(MathF.PI / 6f) / 40.5f, atGlobe, 2);
        Assert.True(Start.Sees(new Vec3(0f, 0f, 40.5f), 1f, out var twiceAsFar));
        Assert.Equal(atGlobe / 2f, twiceAsFar, 2);
    }

    [Fact]
    public void A_shifted_lens_moves_the_sides_with_the_picture()
    {
        // Shifted halfway to the right edge: the view reaches three times as far left of the axis as right of it.
        var shifted = new ViewVolume(new Vec3(0f, 0f, -40.5f), Quat.Identity, 60f, 0.3f, 1000f, new Vec2(1280f, 720f), new Vec2(0.5f, 0f));
        var halfWidth = 40.5f * MathF.Tan(MathF.PI / 6f) * 1280f / 720f;
        Assert.True(shifted.Sees(new Vec3(-1.4f * halfWidth, 0f, 0f), 0.1f, out _));
        Assert.False(shifted.Sees(new Vec3(0.6f * halfWidth, 0f, 0f), 0.1f, out _));
        Assert.True(shifted.Sees(new Vec3(0.4f * halfWidth, 0f, 0f), 0.1f, out _));
        Assert.False(Start.Sees(new Vec3(-1.4f * halfWidth, 0f, 0f), 0.1f, out _));
    }
}
