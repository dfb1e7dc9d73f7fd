using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

/// <summary>The rectangle of the still picture copied onto the window: every pixel a sphere can touch, and little more.</summary>
public class ScreenBoundsTests
{
    private static readonly Vec2 Screen = new(1000f, 1000f);

    /// <summary>A camera at the origin looking down −z, 60° across, onto a square window.</summary>
    private static (int x, int y, int width, int height) Pixels(params (Vec3 centre, float radius)[] spheres)
    {
        var view = System.Numerics.Matrix4x4.Identity;
        var projection = GlSpace.Projection(60f, 1f, 0.1f, 100f);
        var bounds = new ScreenBounds();
        foreach (var (centre, radius) in spheres)
        {
            bounds.AddSphere(centre, radius, view, projection, Screen);
        }

        return bounds.Pixels(Screen);
    }

    [Fact]
    public void A_sphere_ahead_covers_its_outline_and_the_margin_for_smoothed_edges()
    {
        // Its outline's half-width on screen: tan(asin(1/10)) / tan(30°) of the half window, 87.04 pixels.
        Assert.Equal((408, 408, 184, 184), Pixels((new Vec3(0f, 0f, -10f), 1f)));
    }

    [Fact]
    public void A_sphere_off_to_the_side_is_bounded_by_its_true_outline_which_perspective_widens()
    {
        // Off the axis the outline is an ellipse, wider than a circle of the centre's scale.
        var (x, _, width, _) = Pixels((new Vec3(3f, 0f, -10f), 1f));
        var outline = Project(new Vec3(3f, 0f, -10f), 1f);
        Assert.InRange(outline.left - 4f - x, 0f, 1.5f);
        Assert.InRange(x + width - (outline.right + 4f), 0f, 1.5f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -0.5f, 1f)]
    [InlineData(0f, 0f, 5f, 1f)]
    public void A_sphere_reaching_the_eye_or_behind_it_takes_the_whole_window(float x, float y, float z, float radius) =>
        Assert.Equal((0, 0, 1000, 1000), Pixels((new Vec3(x, y, z), radius)));

    [Fact]
    public void Several_spheres_take_the_rectangle_around_them_all_and_none_take_nothing()
    {
        var one = Pixels((new Vec3(-3f, 0f, -10f), 1f));
        var other = Pixels((new Vec3(3f, 2f, -10f), 1f));
        var both = Pixels((new Vec3(-3f, 0f, -10f), 1f), (new Vec3(3f, 2f, -10f), 1f));
        Assert.Equal((one.x, one.y, other.x + other.width - one.x, other.y + other.height - one.y), both);
        Assert.Equal((0, 0, 0, 0), Pixels());
    }

    /// <summary>The outline's left and right edge on screen, from points sampled all round the sphere.</summary>
    private static (float left, float right) Project(Vec3 centre, float radius)
    {
        var projection = GlSpace.Projection(60f, 1f, 0.1f, 100f);
        var (left, right) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 64; i++)
        {
            for (var j = 0; j <= 32; j++)
            {
                var (a, b) = (i * MathF.Tau / 64f, j * MathF.PI / 32f);
                var p = centre + radius * new Vec3(MathF.Sin(b) * MathF.Cos(a), MathF.Cos(b), MathF.Sin(b) * MathF.Sin(a));
                var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p, 1f), projection);
                var x = (clip.X / clip.W * 0.5f + 0.5f) * Screen.X;
                (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
            }
        }

        return (left, right);
    }
}
