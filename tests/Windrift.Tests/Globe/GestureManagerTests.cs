/*
 * Checks how mouse, wheel and finger input becomes tap, spin and zoom events, and how the zoom
 * value moves the camera. Tests queue input on a GlobeRig host and step it frame by frame, then
 * compare the events raised with an exact list, so an extra or misplaced event also fails. Mouse
 * tests mostly use the shared desktop rig and its events list. Touch tests, and those needing
 * exact times or other settings, build a second rig, often with start off so that handlers are
 * attached before the first frame.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Globe;

public sealed class GestureManagerTests : IDisposable
{
    private readonly GlobeRig rig = new();
    private readonly List<string> events = [];

    public GestureManagerTests()
    {
        // The events as the recogniser raises them, without the globe's own handlers in the way.
        rig.Gestures.OnTap += a => events.Add($"tap {a.X:0},{a.Y:0}");
        rig.Gestures.OnSpin += (a, b) => events.Add($"spin {a.X:0},{a.Y:0}>{b.X:0},{b.Y:0}");
        rig.Gestures.OnStartZoom += () => events.Add("start");
        // The finger is written before the width, and " cell" appears only when a cell is passed,
        // so "zoom 1 0" stands for finger 1, no cell and width 0.
        rig.Gestures.OnZoom += (cell, width, finger) => events.Add($"zoom {finger}{(cell is null ? "" : " cell")} {width}");
        rig.Gestures.OnEndZoom += () => events.Add("end");
    }

    public void Dispose() => rig.Dispose();

    private HeadlessHost Host => rig.Host;

    private float CameraDistance => rig.PlayCamera.Transform.Position.Length();

    /// <summary>
    /// The limit is exclusive: a press held for exactly 0.3 s is no longer a tap.
    /// </summary>
    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, false)]
    public void A_mouse_click_is_a_tap_only_when_released_before_the_threshold(float heldSeconds, bool isTap)
    {
        // The press starts at exactly 0.5 s, so the 0.3 s boundary is not blurred by rounding.
        using var timed = new GlobeRig(start: false);
        var taps = new List<Vec2>();
        timed.Gestures.OnTap += taps.Add;
        timed.Host.Step(0.25f);
        timed.Host.PressMouse(new Vec2(100f, 200f));
        timed.Host.Step(0.25f);
        // Moves the pointer between press and release, to show that the tap reports the point of
        // release.
        timed.Host.MousePosition = new Vec2(110f, 210f);
        timed.Host.ReleaseMouse();
        timed.Host.Step(heldSeconds);

        Assert.Equal(isTap ? [new Vec2(110f, 210f)] : [], taps);
    }

    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    public void A_touch_is_a_tap_only_when_lifted_before_the_threshold(float heldSeconds, bool isTap)
    {
        // The rig must be built as a non-desktop, because useTouch is read from that during the
        // first step below.
        using var touchRig = new GlobeRig(start: false, isDesktop: false);
        var taps = new List<Vec2>();
        touchRig.Gestures.OnTap += taps.Add;
        touchRig.Host.Step(0.25f);
        Assert.True(touchRig.Gestures.useTouch);

        // The finger lands at 0.5 s on the clock and lifts heldSeconds later. Its id is 3, so the
        // recogniser cannot rely on a single finger being number 0.
        touchRig.Fingers(0.25f, new Touch(3, new Vec2(300f, 300f), Vec2.Zero, TouchPhase.Began));
        touchRig.Fingers(heldSeconds, new Touch(3, new Vec2(305f, 302f), new Vec2(5f, 2f), TouchPhase.Ended));

        Assert.Equal(isTap ? [new Vec2(305f, 302f)] : [], taps);
    }

    [Fact]
    public void A_fast_swipe_spins_while_moving_then_taps_at_its_end()
    {
        using var touchRig = new GlobeRig(start: false, isDesktop: false);
        var seen = new List<string>();
        touchRig.Gestures.OnSpin += (a, b) => seen.Add($"spin {a.X:0}>{b.X:0}");
        touchRig.Gestures.OnTap += a => seen.Add($"tap {a.X:0}");
        touchRig.Host.Step();

        // From landing to lifting takes four frames of 1/60 s, about 0.07 s and so under the tap
        // limit; travelling 70 pixels does not stop it being a tap.
        touchRig.Fingers(new Touch(0, new Vec2(400f, 300f), Vec2.Zero, TouchPhase.Began));
        touchRig.Fingers(new Touch(0, new Vec2(430f, 300f), new Vec2(30f, 0f), TouchPhase.Moved));
        // A resting finger raises no spin, and the next spin starts from where it rested, at 430.
        touchRig.Fingers(new Touch(0, new Vec2(430f, 300f), Vec2.Zero, TouchPhase.Stationary));
        touchRig.Fingers(new Touch(0, new Vec2(470f, 300f), new Vec2(40f, 0f), TouchPhase.Moved));
        touchRig.Fingers(new Touch(0, new Vec2(470f, 300f), Vec2.Zero, TouchPhase.Ended));

        Assert.Equal(["spin 400>430", "spin 430>470", "tap 470"], seen);
    }

    [Fact]
    public void Two_fingers_raise_a_start_and_a_zoom_each_and_an_end_per_lifted_finger()
    {
        using var touchRig = new GlobeRig(start: false, isDesktop: false);
        var seen = new List<string>();
        touchRig.Gestures.OnStartZoom += () => seen.Add("start");
        touchRig.Gestures.OnZoom += (cell, width, finger) => seen.Add($"zoom {finger}");
        touchRig.Gestures.OnEndZoom += () => seen.Add("end");
        touchRig.Gestures.OnTap += _ => seen.Add("tap");
        touchRig.Host.Step();

        // Each finger raises its own start directly followed by its zoom, in the order the touches
        // were added, rather than both starts first.
        touchRig.Fingers(new Touch(4, new Vec2(500f, 300f), Vec2.Zero, TouchPhase.Began), new Touch(7, new Vec2(700f, 300f), Vec2.Zero, TouchPhase.Began));
        Assert.Equal(["start", "zoom 4", "start", "zoom 7"], seen);

        seen.Clear();
        // Position less delta gives the previous places, 500 and 700, so the gap grows from 200 to
        // 300.
        touchRig.Fingers(new Touch(4, new Vec2(450f, 300f), new Vec2(-50f, 0f), TouchPhase.Moved), new Touch(7, new Vec2(750f, 300f), new Vec2(50f, 0f), TouchPhase.Moved));
        Assert.Equal(["zoom 4", "zoom 7"], seen);

        // Spreading 200 → 300 pixels zooms in by 0.2 with the default factor.
        Assert.Equal(0.2f, touchRig.Gestures.currentZoom, 5);

        seen.Clear();
        // The lifted finger still raises a zoom before its end, and the remaining finger goes on
        // zooming in the same frame.
        touchRig.Fingers(new Touch(4, new Vec2(450f, 300f), Vec2.Zero, TouchPhase.Ended), new Touch(7, new Vec2(750f, 300f), Vec2.Zero, TouchPhase.Stationary));
        Assert.Equal(["zoom 4", "end", "zoom 7"], seen);

        // The finger left behind is judged against the last single-finger start: none here.
        seen.Clear();
        touchRig.Fingers(new Touch(7, new Vec2(750f, 300f), Vec2.Zero, TouchPhase.Ended));
        Assert.Empty(seen);
    }

    [Fact]
    public void Three_fingers_raise_nothing_and_do_not_zoom()
    {
        using var touchRig = new GlobeRig(start: false, isDesktop: false);
        var raised = 0;
        touchRig.Gestures.OnZoom += (_, _, _) => raised++;
        touchRig.Gestures.OnStartZoom += () => raised++;
        touchRig.Gestures.OnSpin += (_, _) => raised++;
        touchRig.Host.Step();

        for (var i = 0; i < 3; i++)
        {
            // The deltas are -20, 0 and 20, so the fingers spread apart and would zoom if any two
            // of them were taken as a pair.
            touchRig.Host.AddTouch(new Touch(i, new Vec2(300f + 100f * i, 300f), new Vec2(-20f + 20f * i, 0f), TouchPhase.Moved));
        }

        touchRig.Host.Step();
        Assert.Equal(0, raised);
        Assert.Equal(0f, touchRig.Gestures.currentZoom);
    }

    /// <summary>
    /// The distance is 40.5 less 15 times the zoom: 0.5 gives 33 and 1 gives 25.5. The zoom is held
    /// between 0 and 1, so three notches of 0.4 stop at 1 and a notch of -2 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f }, 0.5f, 33f)]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, 1f, 25.5f)]
    [InlineData(new[] { 0.5f, -2f }, 0f, 40.5f)]
    [InlineData(new[] { -0.1f }, 0f, 40.5f)]
    public void The_wheel_zooms_between_the_far_and_near_distances(float[] notches, float zoom, float distance)
    {
        foreach (var notch in notches)
        {
            Host.Scroll(notch);
            // Each notch gets a frame of its own, so the limits are applied between notches and
            // not just to their sum.
            Host.Step();
        }

        Assert.Equal(zoom, rig.Gestures.currentZoom, 5);
        Assert.Equal(distance, CameraDistance, 3);

        // The camera stays on its line through the globe's centre, still looking at it.
        var camera = rig.PlayCamera.Transform;
        Assert.Equal(-1f, Vec3.Normalize(camera.Position).Z, 4);
        Assert.True(Vec3.Dot(camera.Forward, -Vec3.Normalize(camera.Position)) > 0.9999f);
    }

    [Fact]
    public void Z_with_the_button_raises_the_zoom_events_and_neither_spin_nor_tap()
    {
        Host.SetZHeld(true);
        Host.PressMouse(new Vec2(600f, 300f));
        Host.Step();
        Host.MousePosition = new Vec2(650f, 320f);
        Host.Step();
        // Z is still held here, so the release ends the zoom gesture and is not judged as a tap.
        Host.ReleaseMouse();
        Host.Step();
        Host.SetZHeld(false);
        Host.Step();

        // Spins and taps are written to the same list, so this exact sequence also shows that
        // there were none.
        Assert.Equal(["start", "zoom 1 0", "zoom 0 0", "zoom 0 0", "end"], events);
        Assert.Contains("Gestures (GestureManager) StartZoomGesture", rig.LogLines.Messages);
        Assert.Contains("EndZoomGesture", rig.LogLines.Messages);
    }

    [Fact]
    public void A_held_button_spins_every_frame_even_without_moving()
    {
        Host.PressMouse(new Vec2(600f, 300f));
        Host.Step();
        Host.Step();
        Host.MousePosition = new Vec2(620f, 310f);
        Host.Step();
        Host.Step();

        // Four frames give three spins: the frame of the press only records the point, and each
        // later one reports the step from the previous frame's point, even when it is zero.
        Assert.Equal(["spin 600,300>600,300", "spin 600,300>620,310", "spin 620,310>620,310"], events);
    }

    [Fact]
    public void A_tap_is_logged_with_its_point_to_one_decimal()
    {
        // The second decimals lie on either side of the rounding point: 123.46 goes up to 123.5
        // and 67.84 down to 67.8.
        Host.Click(new Vec2(123.46f, 67.84f));

        Assert.Contains("Gestures (GestureManager) TapGesture point = (123.5, 67.8)", rig.LogLines.Messages.ToList());
    }

    [Fact]
    public void A_missing_camera_falls_back_to_the_main_camera_with_a_warning()
    {
        using var bare = new GlobeRig(configure: r => r.Gestures.gestureCamera = null);

        Assert.Contains("Gestures (GestureManager) has null camera. Setting to main.", bare.LogLines.Warnings);
        // The rig marks its play camera as main, so the fallback finds that one and not the menu
        // camera.
        Assert.Same(bare.PlayCamera, bare.Gestures.GestureCamera);
    }

    [Fact]
    public void A_desktop_uses_the_mouse_and_the_zoom_starts_at_the_scene_value()
    {
        using var zoomed = new GlobeRig(configure: r => r.Gestures.startZoom = 0.25f);

        Assert.False(zoomed.Gestures.useTouch);
        Assert.Equal(0.25f, zoomed.Gestures.currentZoom);

        // The camera is only moved by the first zoom change.
        Assert.Equal(40.5f, zoomed.PlayCamera.Transform.Position.Length(), 4);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_is_neither_a_tap_nor_a_drag_of_the_globe()
    {
        var canvas = rig.Scene.CreateRoot("Canvas");
        // The reference resolution equals the host's screen, so canvas units are pixels and the
        // button covers (0, 0) to (200, 100).
        canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1280f, 720f) });
        var buttonObject = new SceneObject("Button", canvas);
        buttonObject.AddComponent(new UIRect()).Set(Vec2.Zero, Vec2.Zero, new Vec2(0f, 0f), new Vec2(200f, 100f));
        buttonObject.AddComponent(new Image());
        var button = buttonObject.AddComponent(new Button());
        var clicks = 0;
        button.onClick.AddHandler(() => clicks++);
        Host.Step();

        Host.Click(new Vec2(50f, 50f));
        // Pressed on the button but released away from it, so this adds no second click and,
        // having begun on UI, no spin either.
        Host.Drag(new Vec2(50f, 50f), new Vec2(600f, 400f));
        Host.Scroll(0.5f);
        // The wheel is only read in the coming step, so the pointer has to be back over the button
        // by then for the scroll to be swallowed.
        Host.MousePosition = new Vec2(50f, 50f);
        Host.Step();

        Assert.Equal(1, clicks);
        Assert.Empty(events);
        Assert.Equal(0f, rig.Gestures.currentZoom);

        // The same on a touch screen.
        using var touchRig = new GlobeRig(start: false, isDesktop: false);
        var touchEvents = 0;
        touchRig.Gestures.OnTap += _ => touchEvents++;
        touchRig.Gestures.OnSpin += (_, _) => touchEvents++;
        var touchCanvas = touchRig.Scene.CreateRoot("Canvas");
        touchCanvas.AddComponent(new Canvas { referenceResolution = new Vec2(1280f, 720f) });
        var panel = new SceneObject("Panel", touchCanvas);
        panel.AddComponent(new UIRect()).Set(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(200f, 100f));
        panel.AddComponent(new Image());
        touchRig.Host.Step();
        touchRig.Fingers(new Touch(0, new Vec2(50f, 50f), Vec2.Zero, TouchPhase.Began));
        // The finger has left the panel by now; the place where it landed decides, so neither this
        // move nor the lift counts.
        touchRig.Fingers(new Touch(0, new Vec2(400f, 300f), new Vec2(350f, 250f), TouchPhase.Moved));
        touchRig.Fingers(new Touch(0, new Vec2(400f, 300f), Vec2.Zero, TouchPhase.Ended));
        Assert.Equal(0, touchEvents);

        // A press beside the panel still taps.
        touchRig.Fingers(new Touch(0, new Vec2(640f, 360f), Vec2.Zero, TouchPhase.Began));
        touchRig.Fingers(new Touch(0, new Vec2(640f, 360f), Vec2.Zero, TouchPhase.Ended));
        Assert.Equal(1, touchEvents);
    }
}
