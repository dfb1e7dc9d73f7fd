/*
 * Stacks three items in a column panel and reads back the panel's height and the items' offsets,
 * then turns the middle item off to see the gap close. Layout happens during a host step, so each
 * change needs one before the numbers are read.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Engine;

public class ColumnLayoutTests
{
    [Fact]
    public void Active_items_stack_from_the_top_and_the_centred_panel_fits_them()
    {
        var scene = new Scene();
        var canvas = scene.CreateRoot("Canvas");
        // The reference resolution equals the host's screen size, which keeps scaling out of the
        // expected numbers.
        canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1920f, 1080f) });
        var panel = new SceneObject("Panel", canvas);
        var panelRect = panel.AddComponent(new UIRect { offsetMin = new Vec2(-300f, -500f), offsetMax = new Vec2(300f, 500f) });
        var layout = panel.AddComponent(new ColumnLayout { paddingTop = 40f, paddingBottom = 60f, spacing = 10f });
        var items = new List<UIRect>();
        foreach (var height in new[] { 80f, 100f, 100f })
        {
            var item = new SceneObject("Item", panel).AddComponent(new UIRect
            {
                anchorMin = new Vec2(0.5f, 1f),
                anchorMax = new Vec2(0.5f, 1f),
                offsetMin = new Vec2(-200f, -height),
                offsetMax = new Vec2(200f, 0f),
            });
            layout.items.Add(item);
            items.Add(item);
        }

        var host = new HeadlessHost(scene, new Vec2(1920f, 1080f));
        host.Step();
        Assert.Equal(40f + 80f + 10f + 100f + 10f + 100f + 60f, panelRect.Height);
        // Offsets go down from the panel's top edge: -40 for the padding, then -40 - 80 - 10 =
        // -130, then -130 - 100 - 10 = -240.
        Assert.Equal([-40f, -130f, -240f], items.Select(i => i.offsetMax.Y));

        items[1].SceneObject.SetActive(false);
        host.Step();

        // The inactive item takes one spacing away with it, leaving 290.
        Assert.Equal(40f + 80f + 10f + 100f + 60f, panelRect.Height);
        Assert.Equal((-40f, -130f), (items[0].offsetMax.Y, items[2].offsetMax.Y));
        Assert.Equal(100f, items[2].Height);
        Assert.Equal(new Vec2(960f, 540f), panelRect.CanvasBox.Center);
    }
}
