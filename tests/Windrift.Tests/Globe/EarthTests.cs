/*
 * Tests the globe through a rig that holds a scene, a camera and a stepped host. Some tests call
 * the conversions and gesture handlers directly; others send drags, clicks and scrolls through the
 * host and then read how the view's container has turned. Turning needs both the play page and a
 * pointer on the globe, while the idle counter is reset by gestures on any page. Time passes only
 * when the host is stepped, so the idle timings are exact and quick to run.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Physics;
using Windrift.Engine.SceneGraph;
using Windrift.Navigation;

namespace Windrift.Tests.Globe;

public sealed class EarthTests : IDisposable
{
    private readonly GlobeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Euler angles wrap, so a slight turn the other way reads as nearly 360: 359.5 gives a roll of
    /// 0.5.
    /// </summary>
    private static float Roll(Transform transform)
    {
        var z = transform.EulerAngles.Z;
        return MathF.Min(z, 360f - z);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, 0f, 1f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, -90f, 0f)]
    [InlineData(0f, -20.5f, 0f, 0f, -90f)]
    [InlineData(-3f, 0f, 0f, 180f, 0f)]
    public void A_position_converts_to_longitude_and_latitude(float x, float y, float z, float longitude, float latitude)
    {
        // Only the direction from the centre counts: points at lengths 1, 3 and 20.5 convert
        // alike. Longitude runs from +x towards +z, and latitude rises towards +y.
        var lonLat = rig.Earth.GetLonLatFromPosition(new Vec3(x, y, z));

        Assert.Equal(longitude, lonLat.X, 3);
        Assert.Equal(latitude, lonLat.Y, 3);
    }

    [Fact]
    public void A_surface_point_converts_back_to_its_latitude_and_longitude()
    {
        // The steps run from −87.5 to 87.5, staying off the poles, where longitude has no meaning.
        // The longitudes run from −177.5 to 167.5 and so avoid 180, which could equally read as
        // −180.
        for (var latitude = -87.5f; latitude < 90f; latitude += 12.5f)
        {
            for (var longitude = -177.5f; longitude <= 180f; longitude += 15f)
            {
                var phi = latitude * VecMath.Deg2Rad;
                var lambda = longitude * VecMath.Deg2Rad;
                // The forward conversion is written out here, independently of the code under
                // test, at the globe's radius of 20.5.
                var point = 20.5f * new Vec3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));

                var lonLat = rig.Earth.GetLonLatFromPosition(point);

                Assert.Equal(longitude, lonLat.X, 2);
                Assert.Equal(latitude, lonLat.Y, 2);
            }
        }
    }

    [Fact]
    public void The_surface_point_under_a_screen_point_is_found_and_a_miss_gives_the_origin()
    {
        Assert.Equal(new Vec3(0f, 0f, -20.5f), rig.Earth.GetEarthPointFromScreenXY(GlobeRig.ScreenCentre));
        // A screen corner misses the globe. The origin can stand for a miss because it lies at the
        // centre and is never a surface point.
        Assert.Equal(Vec3.Zero, rig.Earth.GetEarthPointFromScreenXY(new Vec2(5f, 5f)));

        // Only the globe's own layer is cast against: a collider floating in front does not hide it.
        var blocker = rig.Scene.CreateRoot("Blocker");
        blocker.Transform.Position = new Vec3(0f, 0f, -30f);
        blocker.AddComponent(new SphereCollider { radius = 2f });
        Assert.Equal(new Vec3(0f, 0f, -20.5f), rig.Earth.GetEarthPointFromScreenXY(GlobeRig.ScreenCentre));
        Assert.Equal(Layers.MaskOf(GlobeRig.EarthSkinLayer), rig.Earth.earthMask);
    }

    [Theory]
    [InlineData(640f, 360f, 840f, 360f)]
    [InlineData(640f, 360f, 640f, 200f)]
    [InlineData(500f, 360f, 760f, 360f)]
    public void A_drag_keeps_the_grabbed_surface_point_under_the_pointer(float fromX, float fromY, float toX, float toY)
    {
        rig.ShowPlayPage();
        var from = new Vec2(fromX, fromY);
        var to = new Vec2(toX, toY);
        // This is a point in world space, taken before the drag, so projecting it again afterwards
        // shows where the turned view has carried it.
        var grabbed = rig.Earth.GetEarthPointFromScreenXY(from);

        rig.Host.Drag(from, to, frames: 8);

        var seenAt = rig.ScreenPointOf(grabbed);
        Assert.Equal(to.X, seenAt.X, 0.5f);
        Assert.Equal(to.Y, seenAt.Y, 0.5f);
        // The view may only turn; a container that had shifted could also bring the point under
        // the pointer.
        Assert.Equal(Vec3.Zero, rig.Container.Position);
    }

    [Fact]
    public void A_diagonal_drag_leaves_no_roll_and_the_point_still_follows_closely()
    {
        rig.ShowPlayPage();
        var from = new Vec2(520f, 250f);
        var to = new Vec2(760f, 470f);
        var grabbed = rig.Earth.GetEarthPointFromScreenXY(from);

        rig.Host.Drag(from, to, frames: 12);

        Assert.True(Roll(rig.Container) < 1e-3f, $"roll {Roll(rig.Container)}");
        // The allowance is 15 pixels, against half a pixel for the straight drags, since here the
        // view must stay upright as well.
        Assert.True(Vec2.Distance(to, rig.ScreenPointOf(grabbed)) < 15f);
    }

    /// <summary>Dragged on and on over the North Pole, the view stops short of it, upright and facing the way it did.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_drag_over_a_pole_stops_short_of_it_and_never_turns_the_view_over(int drags)
    {
        rig.ShowPlayPage();
        // Passing over the pole would swing the heading by about 180 degrees, so it is noted
        // before the drags.
        var heading = rig.Container.EulerAngles.Y;

        for (var drag = 0; drag < drags; drag++)
        {
            // The frames are shared out, 60 for one drag or 20 for each of three, while each drag
            // covers the full 520 pixels. Repeating it shows that a new drag cannot push past the
            // limit.
            rig.Host.Drag(new Vec2(640f, 100f), new Vec2(640f, 620f), frames: 60 / drags);
        }

        var euler = rig.Container.EulerAngles;
        // Brings the angle into −180 to 180, so that 350 reads as −10 and the limit can be checked
        // on both sides.
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        Assert.True(rig.Container.Up.Y > 0f, $"up {rig.Container.Up}");
        Assert.True(MathF.Abs(pitch) <= 80.01f, $"pitch {pitch}");
        Assert.True(Roll(rig.Container) < 1e-3f, $"roll {Roll(rig.Container)}");
        var turned = MathF.Abs(euler.Y - heading) % 360f;
        // Taking the shorter way round keeps a change from 359.8 to 0.1 at 0.3 degrees.
        Assert.True(MathF.Min(turned, 360f - turned) < 1f, $"heading {heading} -> {euler.Y}");
    }

    [Fact]
    public void A_drag_off_the_globe_or_off_the_play_page_does_not_turn_the_view_but_counts_as_activity()
    {
        var before = rig.Container.Rotation;
        // Five idle seconds raise the counter first, so a value under 0.1 afterwards can only come
        // from the drag.
        rig.Host.StepSeconds(5);

        // This drag is on the globe, but the play page is not showing.
        rig.Host.Drag(new Vec2(600f, 300f), new Vec2(700f, 400f));
        Assert.Equal(before, rig.Container.Rotation);
        Assert.True(rig.Navigation.SecondsSinceLastActivity < 0.1f);

        rig.ShowPlayPage();
        // Now the page is right, but the drag starts at a corner that misses the globe.
        rig.Host.Drag(new Vec2(5f, 5f), new Vec2(60f, 40f));
        Assert.Equal(before, rig.Container.Rotation);
    }

    [Fact]
    public void After_sixty_idle_seconds_the_view_turns_one_degree_per_second_until_activity()
    {
        rig.Host.StepSeconds(59.5);
        var still = rig.PlayCamera.Transform.Position;
        // That makes 59.9 seconds, just short of the sixty.
        rig.Host.StepSeconds(0.4);
        Assert.Equal(still, rig.PlayCamera.Transform.Position);

        // This passes the threshold and runs to 61 seconds, so that the ten seconds measured next
        // are spent turning throughout.
        rig.Host.StepSeconds(1.1);
        var start = rig.PlayCamera.Transform.Position;
        rig.Host.StepSeconds(10);
        var end = rig.PlayCamera.Transform.Position;
        // The angle is taken between the camera's positions as seen from the globe's centre: ten
        // seconds at one degree each.
        Assert.Equal(10f, VecMath.Angle(start, end), 1);

        // The positive sense about +y carries the camera from −z towards −x.
        Assert.True(end.X < start.X);
        Assert.True(Roll(rig.Container) < 1e-3f);

        rig.Host.Scroll(0.1f);
        // The step lets the scroll be handled before the resting position is noted. Had the
        // turning gone on, the next five seconds would add about five degrees, far over the 0.1
        // allowed.
        rig.Host.Step();
        var stopped = rig.PlayCamera.Transform.Position.Normalised();
        rig.Host.StepSeconds(5);
        Assert.True(VecMath.Angle(stopped, rig.PlayCamera.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Every_gesture_resets_the_idle_counter_on_every_page()
    {
        foreach (var page in new[] { PageTypes.MainMenu, PageTypes.About, PageTypes.Play })
        {
            rig.Navigation.SetPage(page, true);
            // The handlers are called directly, with points off the globe or a null target,
            // because activity must count even when the gesture does nothing else.
            foreach (var gesture in new Action[]
            {
                () => rig.Earth.OnTap(new Vec2(5f, 5f)),
                () => rig.Earth.OnSpin(new Vec2(5f, 5f), new Vec2(6f, 6f)),
                rig.Earth.OnStartZoom,
                () => rig.Earth.OnZoom(null, 0f, 0),
                rig.Earth.OnEndZoom,
            })
            {
                rig.Host.StepSeconds(2);
                gesture();
                // Exactly zero can be expected because no frame is stepped between the gesture and
                // this read.
                Assert.Equal(0f, rig.Navigation.SecondsSinceLastActivity);
            }
        }
    }

    [Fact]
    public void Missing_references_are_reported_and_the_globe_then_ignores_gestures()
    {
        // A second rig is built with one reference removed, leaving the shared one intact, and is
        // disposed when the test ends.
        using var broken = new GlobeRig(configure: r => r.Earth.gestureCollider = null);
        broken.ShowPlayPage();
        broken.Host.StepSeconds(3);

        broken.Host.Click(GlobeRig.ScreenCentre);
        broken.Host.Drag(new Vec2(600f, 300f), new Vec2(700f, 400f));

        Assert.Contains("Earth (Earth) has null values.", broken.LogLines.Errors);
        // The click and drag land on the globe on the play page, where they would normally reset
        // the counter; it has kept growing past the three seconds instead.
        Assert.True(broken.Navigation.SecondsSinceLastActivity > 3f);
        Assert.Equal(Quat.Identity, broken.Container.Rotation);
    }
}
