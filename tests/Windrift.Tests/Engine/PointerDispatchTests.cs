/*
 * Drives simulated mouse input through a headless host and checks which UI element receives each
 * pointer event, and in what order. Most tests start from Build, which lays a small front panel
 * over a large back one, and read the events their probes recorded or the state of a button added
 * to the front panel. The last test builds its own canvases and calls the drawing order and the
 * hit test directly, without a host.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Engine;

public class PointerDispatchTests
{
    /// <summary>
    /// Keeps events in order of arrival, so a test can check their sequence as well as their
    /// presence.
    /// </summary>
    private sealed class Probe : Component, IPointerPressHandler, IPointerClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler
    {
        public List<string> events = [];

        public void OnPointerPress(PointerEvent pointer) => events.Add("press");

        public void OnPointerClick(PointerEvent pointer) => events.Add("click");

        public void OnDragStart(PointerEvent pointer) => events.Add("drag start");

        public void OnDrag(PointerEvent pointer) => events.Add("drag");

        public void OnDragEnd(PointerEvent pointer) => events.Add("drag end");
    }

    private static (HeadlessHost host, Probe back, Probe front, SceneObject label) Build()
    {
        var scene = new Scene();
        var canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1280f, 720f) });
        // Both anchors sit at zero, so min and max are the panel's corners in canvas units.
        Probe Panel(string name, SceneObject parent, Vec2 min, Vec2 max)
        {
            var o = new SceneObject(name, parent);
            o.AddComponent(new UIRect { anchorMin = Vec2.Zero, anchorMax = Vec2.Zero, offsetMin = min, offsetMax = max });
            o.AddComponent(new Image());
            return o.AddComponent(new Probe());
        }

        var back = Panel("Back", canvas, new Vec2(0f, 0f), new Vec2(600f, 600f));
        var front = Panel("Front", canvas, new Vec2(100f, 100f), new Vec2(300f, 300f));
        // The label stretches over the whole front panel and has an image but no handler, so a
        // pointer over the front panel meets the label first and the event has to climb to the
        // parent's probe.
        var label = new SceneObject("Label", front.SceneObject);
        label.AddComponent(new UIRect { anchorMin = Vec2.Zero, anchorMax = Vec2.One, offsetMin = Vec2.Zero, offsetMax = Vec2.Zero });
        label.AddComponent(new Image());
        // The window is as large as the canvas's reference resolution, so pointer positions and
        // panel corners share the same numbers.
        return (new HeadlessHost(scene, new Vec2(1280f, 720f)), back, front, label);
    }

    [Fact]
    public void The_topmost_element_gets_the_press_and_click_and_a_handlerless_child_passes_them_up()
    {
        var (host, back, front, _) = Build();
        host.Click(new Vec2(200f, 200f));
        Assert.Equal(["press", "click"], front.events);
        Assert.Empty(back.events);

        // Here only the back panel lies under the pointer, as the front one ends at 300.
        host.Click(new Vec2(500f, 500f));
        Assert.Equal(["press", "click"], back.events);
    }

    [Fact]
    public void A_drag_raises_start_moves_and_end_but_no_click()
    {
        var (host, _, front, _) = Build();
        // Both ends lie inside the front panel, so it is the drag that rules out the click, not a
        // release elsewhere.
        host.Drag(new Vec2(150f, 150f), new Vec2(250f, 150f), frames: 5);
        Assert.Equal("press", front.events[0]);
        Assert.Equal("drag start", front.events[1]);
        Assert.Contains("drag", front.events);
        Assert.Equal("drag end", front.events[^1]);
        Assert.DoesNotContain("click", front.events);
    }

    [Fact]
    public void Releasing_over_another_element_is_no_click_and_the_snapshot_knows_the_press_began_over_UI()
    {
        var (host, back, front, label) = Build();
        host.PressMouse(new Vec2(200f, 200f));
        host.Step();
        Assert.True(host.Context.Pointer.OverUI);
        Assert.True(host.Context.Pointer.PressBeganOverUI);
        // At y = 500 the pointer has left the front panel but is still over the back one, which
        // must get neither a press nor a click from the release.
        host.MousePosition = new Vec2(205f, 500f);
        host.Step();
        host.ReleaseMouse();
        host.Step();
        Assert.Equal("press", front.events[0]);
        Assert.DoesNotContain("click", front.events);
        Assert.Empty(back.events);

        label.SetActive(false);
        front.SceneObject.SetActive(false);
        // This point is outside the 600 by 600 back panel too, so a press on empty screen must
        // clear both flags.
        host.Click(new Vec2(900f, 650f));
        Assert.False(host.Context.Pointer.OverUI);
        Assert.False(host.Context.Pointer.PressBeganOverUI);
    }

    [Fact]
    public void Button_clicks_raise_scene_and_runtime_handlers_and_runtime_ones_can_be_removed()
    {
        var (host, _, front, _) = Build();
        var button = front.SceneObject.AddComponent(new Button());
        var calls = new List<string>();
        button.onClick.AddSceneHandler(() => calls.Add("scene"));
        button.onClick.AddHandler(() => calls.Add("runtime"));
        host.Click(new Vec2(200f, 200f));
        button.onClick.RemoveRuntimeHandlers();
        host.Click(new Vec2(200f, 200f));
        // The first click calls both handlers; the second, after the removal, calls only the scene
        // one.
        Assert.Equal(["scene", "runtime", "scene"], calls);

        button.Interactable = false;
        host.Click(new Vec2(200f, 200f));
        // The count stays at 3 because a button that is not interactable ignores the click.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_press_dragged_off_a_button_looks_let_go_and_pressed_again_when_it_comes_back()
    {
        var (host, _, front, _) = Build();
        // The four colours all differ, so the image's tint alone tells which state the button
        // shows.
        var colours = new ButtonColours(Colour.White, new Colour(0.9f, 0.9f, 1f), new Colour(0.5f, 0.5f, 0.5f), Colour.Black);
        var button = front.SceneObject.AddComponent(new Button { colours = colours });
        var face = front.SceneObject.GetComponent<Image>()!;
        var clicks = 0;
        button.onClick.AddHandler(() => clicks++);

        host.PressMouse(new Vec2(200f, 200f));
        host.Step();
        Assert.Equal(colours.pressed, face.Tint);

        host.MousePosition = new Vec2(500f, 500f);
        host.Step();
        Assert.Equal(colours.normal, face.Tint);

        // The mouse button has been held since the first press, so coming back shows the pressed
        // colour without a new press.
        host.MousePosition = new Vec2(210f, 210f);
        host.Step();
        Assert.Equal(colours.pressed, face.Tint);

        // The release comes outside the button, so its tint returns to normal and no click is
        // counted.
        host.MousePosition = new Vec2(500f, 500f);
        host.Step();
        host.ReleaseMouse();
        host.Step();
        Assert.Equal(colours.normal, face.Tint);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Canvases_of_equal_sort_order_keep_the_scene_order_and_the_top_one_drawn_takes_the_pointer()
    {
        var scene = new Scene(new EngineContext());
        Canvas Screen(string name, int sortOrder)
        {
            var root = scene.CreateRoot(name);
            var canvas = root.AddComponent(new Canvas { referenceResolution = new Vec2(1280f, 720f), sortOrder = sortOrder });
            var panel = new SceneObject(name + " Panel", root);
            panel.AddComponent(new UIRect { anchorMin = Vec2.Zero, anchorMax = Vec2.One });
            panel.AddComponent(new Image());
            return canvas;
        }

        // Many equal ones: an unstable sort would mix them up.
        var canvases = Enumerable.Range(0, 12).Select(i => Screen("Equal " + i, 0)).ToList();
        var raised = Screen("Raised", 5);
        // Created last but with the lowest sort order, it must come first in the list.
        var below = Screen("Below", -1);
        scene.Load();
        var order = new List<Canvas>();

        ScreenCanvases.Fill(scene, order);

        Assert.Equal([below, .. canvases, raised], order);
        // Each panel fills its canvas, so all of them lie under the centre point and only the
        // drawing order decides the hit.
        Assert.Equal("Raised Panel", new PointerDispatcher().HitTest(scene, new Vec2(640f, 360f))!.Name);
        raised.Enabled = false;
        // With the raised canvas disabled, the last of the twelve equal ones is on top.
        Assert.Equal("Equal 11 Panel", new PointerDispatcher().HitTest(scene, new Vec2(640f, 360f))!.Name);
    }
}
