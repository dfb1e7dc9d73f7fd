/*
 * Checks where the globe marker stands, which way it faces and how its scale pulses. The marker is
 * put into a GlobeRig scene through the configure callback, so it is already present when the rig
 * runs its first frame. Expected positions are worked out from latitude and longitude on a sphere
 * of radius 20.5, apart from the marker's own code.
 */
using Windrift.Engine.Maths;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Wind;

namespace Windrift.Tests.Globe;

public sealed class EarthTargetTests : IDisposable
{
    private readonly GlobeRig rig;
    private readonly EarthTarget target = new();

    public EarthTargetTests() =>
        rig = new GlobeRig(configure: r =>
        {
            r.Scene.CreateRoot("Wind").AddComponent(new WindManager());
            r.Scene.CreateRoot("Earth Target").AddComponent(target);
        });

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_marker_stands_on_the_globe_at_its_start_place_facing_outwards()
    {
        // Latitude rises towards +y, and longitude runs from +x at 0 degrees to +z at 90, which
        // gives the cosine and sine products below.
        var phi = 45.5017f * VecMath.Deg2Rad;
        var lambda = -73.5673f * VecMath.Deg2Rad;
        var expected = 20.5f * new Vec3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));

        Assert.Equal(Constants.MontrealLatLon, target.startLatLon);
        Assert.True(Vec3.Distance(expected, target.Transform.Position) < 1e-4f);
        Assert.True(Vec3.Dot(target.Transform.Forward, Vec3.Normalize(expected)) > 0.99999f);

        var lonLat = rig.Earth.GetLonLatFromPosition(target.Transform.Position);
        Assert.Equal(-73.5673f, lonLat.X, 3);
        Assert.Equal(45.5017f, lonLat.Y, 3);
    }

    /// <summary>
    /// At latitude 90 the cosine is zero, so longitude 37 has no effect and the marker lands on (0,
    /// 20.5, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20.5f, 0f, 0f)]
    [InlineData(90f, 37f, 0f, 20.5f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 20.5f)]
    [InlineData(-90f, 0f, 0f, -20.5f, 0f)]
    public void The_marker_moves_to_any_latitude_and_longitude(float latitude, float longitude, float x, float y, float z)
    {
        target.SetLatLon(latitude, longitude);

        Assert.True(Vec3.Distance(new Vec3(x, y, z), target.Transform.Position) < 1e-4f);
        Assert.True(Vec3.Dot(target.Transform.Forward, Vec3.Normalize(new Vec3(x, y, z))) > 0.99999f);
    }

    [Fact]
    public void The_pulse_wobbles_within_its_scale_range_at_two_rates()
    {
        var seen = new List<Vec3>();
        // 600 frames of 0.05 s cover 30 s, enough for the samples to come within 0.001 of both
        // ends of the x range.
        for (var i = 0; i < 600; i++)
        {
            rig.Host.Step(0.05f);
            seen.Add(target.Transform.LocalScale);
        }

        Assert.All(seen, s => Assert.InRange(s.X, 0.7f, 1f));
        Assert.All(seen, s => Assert.InRange(s.Y, 0.7f, 1f));
        Assert.All(seen, s => Assert.Equal(1f, s.Z));
        Assert.True(seen.Max(s => s.X) > 0.999f && seen.Min(s => s.X) < 0.701f);
        // Were both axes to pulse in step, x and y would match in every frame; a gap above 0.2
        // rules that out.
        Assert.Contains(seen, s => MathF.Abs(s.X - s.Y) > 0.2f);
    }
}
