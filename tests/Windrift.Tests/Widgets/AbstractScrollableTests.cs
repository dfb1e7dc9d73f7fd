/*
 * Checks how a scrollable selector steps its index, tells its subscribers, finds its two buttons
 * and swaps its picture. Most tests call the selector directly; one goes through a whole scene
 * with a simulated pointer. The nested Selector opens up the index range and counts notifications.
 * Errors go to a log shared through TestEngine.Current, so a sink is added before each test and
 * taken off afterwards.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Widgets;

namespace Windrift.Tests.Widgets;

public sealed class AbstractScrollableTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this and Dispose bracket every single case. A
    /// sink left behind would go on collecting entries from other tests.
    /// </summary>
    public AbstractScrollableTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    private sealed class Selector : AbstractScrollable
    {
        public int notifications;

        public Selector() => OnValueChange += () => notifications++;

        public void SetRange(int lowest, int highest) => indexRange = new Point2Int(lowest, highest);
    }

    /// <summary>
    /// The start index is set silently so that the count of notifications begins at 0. The range
    /// comes first because SetIndex reads its upper end when given -1.
    /// </summary>
    private static Selector Build(int lowest, int highest, bool cycle, int start)
    {
        var selector = new SceneObject("Selector").AddComponent(new Selector { cycle = cycle });
        selector.SetRange(lowest, highest);
        selector.SetIndex(start, notifyValueChange: false);
        return selector;
    }

    /// <summary>
    /// Stepping down from 0 wraps to the top only with cycle, but stepping up from the top gives 0
    /// either way. With the range 1 to 3 and cycle set, going down from 1 reaches 0 first and only
    /// the next step wraps to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, 0, "down", 3)]
    [InlineData(0, 3, true, 3, "up", 0)]
    [InlineData(0, 3, false, 0, "down", 0)]
    [InlineData(0, 3, false, 3, "up", 0)]
    [InlineData(0, 3, false, 2, "down", 1)]
    [InlineData(1, 3, true, 1, "down", 0)]
    [InlineData(1, 3, true, 0, "down", 3)]
    [InlineData(1, 3, false, 1, "down", 1)]
    [InlineData(1, 3, false, 0, "up", 1)]
    public void Stepping_moves_the_index_and_always_notifies(int lowest, int highest, bool cycle, int start, string step, int expected)
    {
        var selector = Build(lowest, highest, cycle, start);
        if (step == "down")
        {
            selector.ClickDecrease();
        }
        else
        {
            selector.ClickIncrease();
        }

        Assert.Equal(expected, selector.GetIndex());
        // One step means one notification, even where the index stays where it was.
        Assert.Equal(1, selector.notifications);
    }

    [Fact]
    public void SetIndex_takes_minus_one_as_the_top_and_does_no_range_check()
    {
        var selector = Build(0, 3, cycle: true, start: 0);
        selector.SetIndex(-1);
        Assert.Equal(3, selector.GetIndex());
        Assert.Equal(1, selector.notifications);

        // An index beyond the range is stored as it is, so callers must keep to the range
        // themselves.
        selector.SetIndex(7, notifyValueChange: false);
        Assert.Equal(7, selector.GetIndex());
        Assert.Equal(1, selector.notifications);
    }

    [Fact]
    public void Buttons_are_found_among_descendants_decrease_first_and_step_the_index_when_clicked()
    {
        var ui = new UITestScene();
        var selectorObject = UITestScene.Element("Selector", ui.Canvas, new Vec2(100f, 100f), new Vec2(300f, 100f));
        var selector = selectorObject.AddComponent(new Selector { changeButtonImage = true });
        selector.SetRange(0, 2);
        // The first button sits one level deeper, under the label, to show that the search covers
        // all descendants and goes by their order in the tree. The third button must be ignored.
        var label = new SceneObject("Label", selectorObject);
        var minus = UITestScene.Element("Minus", label, new Vec2(0f, 0f), new Vec2(100f, 100f));
        minus.AddComponent<Button>();
        var plus = UITestScene.Element("Plus", selectorObject, new Vec2(200f, 0f), new Vec2(100f, 100f));
        plus.AddComponent<Button>();
        var extra = UITestScene.Element("Extra", selectorObject, new Vec2(150f, 0f), new Vec2(10f, 10f));
        extra.AddComponent<Button>();

        var manager = ui.Scene.CreateRoot("Resources").AddComponent<ResourceManager>();
        var texture = Texture.FromPixels("pixel", 1, 1, new byte[4]);
        manager.activeButton = new Sprite("active", texture);
        manager.inactiveButton = new Sprite("inactive", texture);
        var host = ui.Start();

        Assert.Same(minus.GetComponent<Button>(), selector.decreaseButton);
        Assert.Same(plus.GetComponent<Button>(), selector.increaseButton);
        var image = selectorObject.GetComponent<Image>()!;
        Assert.Same(manager.inactiveButton, image.sprite);

        // Child positions add to the selector's corner at 100, so the increase button covers 300
        // to 400 across and the decrease button 100 to 200.
        host.Click(new Vec2(350f, 150f));
        Assert.Equal(1, selector.GetIndex());
        Assert.Same(manager.activeButton, image.sprite);

        host.Click(new Vec2(150f, 150f));
        host.Click(new Vec2(150f, 150f));
        // From 1 the two clicks go to 0 and then wrap to the top, 2; this selector leaves cycle at
        // its default.
        Assert.Equal(2, selector.GetIndex());
        Assert.Equal(3, selector.notifications);
    }

    [Fact]
    public void Changing_the_button_picture_without_an_image_is_reported()
    {
        var ui = new UITestScene();
        var selector = new SceneObject("Picker", ui.Canvas).AddComponent(new Selector { changeButtonImage = true });
        var host = new HeadlessHost(ui.Scene);

        // The error is already there once the host is built, before any step. The later step and
        // click must not repeat it.
        Assert.Equal(["Picker (Selector) cannot change button appearance, no image found."], log.Errors);
        host.Step();
        selector.ClickIncrease();
        Assert.Single(log.Errors);
    }
}
