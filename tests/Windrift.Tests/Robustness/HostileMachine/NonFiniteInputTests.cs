/*
 * Checks two lines of defence against NaN and infinite input. TouchTracker is tested alone, one
 * Begin, Report and Finish round per frame, and must drop bad points before they reach the
 * snapshot. The second test gives such values to a running headless game through its host and
 * checks the camera after each one. It ends with ordinary input, because a camera that had merely
 * frozen would pass the range checks too.
 */
using Windrift.Engine.Input;
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Devices;
using Windrift.Engine.Rendering;
using Windrift.Globe;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>NaN and infinite pointer, wheel and finger values: stopped at the host, and the camera holds even if one gets through.</summary>
public sealed class NonFiniteInputTests
{
    private static readonly float[] hostile = [float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Fact]
    public void A_finger_reported_at_a_non_finite_point_stays_where_it_was_and_one_first_seen_there_is_ignored()
    {
        var tracker = new TouchTracker();
        var snapshot = new InputSnapshot();
        tracker.Begin();
        // A good first frame gives finger 1 a last known position to fall back on.
        tracker.Report(1, new Vec2(10f, 20f));
        tracker.Finish(snapshot);

        tracker.Begin();
        // One bad coordinate spoils the whole point: y is a valid 20, yet the finger keeps (10,
        // 20) with no movement. Finger 2 has no earlier position to keep, so it must not appear.
        tracker.Report(1, new Vec2(float.NaN, 20f));
        tracker.Report(2, new Vec2(float.PositiveInfinity, 0f));
        tracker.Finish(snapshot);

        var touch = Assert.Single(snapshot.Touches);
        Assert.Equal((1, new Vec2(10f, 20f), Vec2.Zero, TouchPhase.Stationary), (touch.fingerId, touch.position, touch.deltaPosition, touch.phase));
    }

    [Fact]
    public void Non_finite_wheel_finger_and_pointer_values_that_reach_the_game_leave_the_camera_finite_and_in_range()
    {
        using var game = new FuzzedGame(null, null, storedSettings: null);
        game.StartAndPlay();
        var gestures = GestureManager.Instance!;
        var camera = gestures.GestureCamera!;
        var container = Earth.Instance!.cameraContainer!;

        foreach (var value in hostile)
        {
            game.Host.Scroll(value);
            game.Host.Step();
            game.Host.AddTouch(new Touch(1, new Vec2(600f, 300f), Vec2.Zero, TouchPhase.Moved));
            // Paired with a finite finger 1, so that two-finger handling has to work with one good
            // and one bad point.
            game.Host.AddTouch(new Touch(2, new Vec2(value, 400f), new Vec2(value, value), TouchPhase.Moved));
            game.Host.Step();
            // The bad value is the end of this drag and the start of the next, since either end
            // can enter the movement between frames.
            game.Host.Drag(new Vec2(640f, 360f), new Vec2(value, value), frames: 3);
            game.Host.Drag(new Vec2(value, 360f), new Vec2(700f, 300f), frames: 3);
            // Checked inside the loop, so damage from one value is not hidden by the next.
            AssertCameraSound(camera, container, gestures);
        }

        // The ordinary controls still work afterwards.
        var zoom = gestures.currentZoom;
        game.Host.Scroll(0.2f);
        game.Host.Step();
        Assert.NotEqual(zoom, gestures.currentZoom);
        var turned = container.Rotation;
        game.Host.Drag(new Vec2(600f, 360f), new Vec2(700f, 360f));
        Assert.NotEqual(turned, container.Rotation);
        AssertCameraSound(camera, container, gestures);
    }

    private static void AssertCameraSound(Camera camera, Windrift.Engine.SceneGraph.Transform container, GestureManager gestures)
    {
        Assert.True(camera.Transform.Position.IsFinite() && container.Rotation.IsFinite() && container.Position.IsFinite(), "the camera became NaN");
        Assert.InRange(gestures.currentZoom, 0f, 1f);
        var distance = (camera.Transform.Position - Earth.Instance!.Transform.Position).Length();
        // The distance is measured from the globe's centre; X is the nearest and Y the farthest
        // allowed, with 0.01 spare for float rounding.
        Assert.InRange(distance, gestures.minMaxCameraDistance.X - 0.01f, gestures.minMaxCameraDistance.Y + 0.01f);
    }
}
