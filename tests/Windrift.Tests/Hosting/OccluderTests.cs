using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

/// <summary>A solid ball of radius 10 at the origin, seen from 40 units down the −z axis.</summary>
public class OccluderTests
{
    private static readonly Occluder Globe = new(Vec3.Zero, 10f);
    private static readonly Vec3 Eye = new(0f, 0f, -40f);

    [Theory]
    [InlineData(0f, 0f, 12f, 0.5f, true)] // straight behind
    [InlineData(0f, 0f, 0f, 0.5f, true)] // inside the ball
    [InlineData(0f, 0f, -12f, 0.5f, false)] // in front
    [InlineData(0f, 10.5f, 0f, 0.5f, false)] // beside the limb, seen past it
    [InlineData(0f, 11.2f, 5f, 0.8f, false)] // centre behind the ball, edge reaching out past its outline
    [InlineData(0f, 0f, -9f, 0.5f, false)] // under the near surface but nearer than where sight lines graze it
    [InlineData(0f, 0f, 12f, 30f, false)] // larger than the ball
    public void A_sphere_is_hidden_only_when_wholly_behind_the_ball(float x, float y, float z, float radius, bool hidden) =>
        Assert.Equal(hidden, Globe.Hides(Eye, new Vec3(x, y, z), radius));

    [Fact]
    public void An_eye_inside_the_ball_sees_everything() =>
        Assert.False(Globe.Hides(new Vec3(0f, 0f, -5f), new Vec3(0f, 0f, 12f), 0.5f));

    [Fact]
    public void Every_sphere_a_ray_could_reach_past_the_limb_stays_visible()
    {
        // Spheres sitting on sight lines that graze the limb: some point of each is in plain view.
        for (var angle = 0f; angle < 360f; angle += 7.5f)
        {
            var direction = new Vec3(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f), 0f);
            var tangentPoint = direction * (10f * MathF.Sqrt(1f - 100f / 1600f)) + new Vec3(0f, 0f, -10f * 10f / 40f);
            var beyond = Eye + Vec3.Normalize(tangentPoint - Eye) * 60f;
            Assert.False(Globe.Hides(Eye, beyond, 0.05f), $"hidden at {angle}°");
        }
    }
}
