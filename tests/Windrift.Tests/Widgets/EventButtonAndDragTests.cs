/*
 * Drives a button and a drag area with a simulated mouse and records the callbacks in a list, so
 * that their order and number are both checked. Mouse changes take effect only when the host
 * steps.
 */
using Windrift.Widgets;

namespace Windrift.Tests.Widgets;

public class EventButtonAndDragTests
{
    [Fact]
    public void A_tap_raises_press_then_click_and_a_press_dragged_off_raises_only_the_press()
    {
        var ui = new UITestScene();
        var button = UITestScene.Element("Tap", ui.Canvas, new Vec2(100f, 100f), new Vec2(100f, 100f)).AddComponent<EventButton>();
        var events = new List<string>();
        button.AddListener(() => events.Add("down"), isMouseDown: true);
        button.AddListener(() => events.Add("click"), isMouseDown: false);
        var host = ui.Start();

        host.PressMouse(new Vec2(150f, 150f));
        host.Step();
        Assert.Equal(["down"], events);
        host.ReleaseMouse();
        host.Step();
        Assert.Equal(["down", "click"], events);

        events.Clear();
        // The release happens at 400, well outside the button's 100 to 200, so the press counts
        // but no click follows.
        host.Drag(new Vec2(150f, 150f), new Vec2(400f, 400f), frames: 3);
        Assert.Equal(["down"], events);
    }

    [Fact]
    public void A_drag_on_the_area_reports_its_start_and_end_once_whatever_its_moves()
    {
        var ui = new UITestScene();
        var area = UITestScene.Element("Globe area", ui.Canvas, Vec2.Zero, new Vec2(1280f, 720f)).AddComponent<DragAndZoom>();
        var events = new List<string>();
        area.DragStartedDelegate += () => events.Add("start");
        area.DragEndedDelegate += () => events.Add("end");
        var host = ui.Start();

        host.Drag(new Vec2(100f, 100f), new Vec2(700f, 400f), frames: 12);
        // Twelve frames of movement still give one start and one end.
        Assert.Equal(["start", "end"], events);

        host.Click(new Vec2(300f, 300f));
        // A click without movement is no drag and must add nothing to the list.
        Assert.Equal(["start", "end"], events);
    }
}
