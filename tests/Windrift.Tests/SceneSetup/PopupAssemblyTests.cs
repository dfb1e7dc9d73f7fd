/*
 * Checks the geometry of the pop-ups as they are assembled and laid out, on a headless PopupScene.
 * The tests show a button pop-up or a menu, read the drawn boxes of its panel, message and live
 * buttons, and compare them through Inset, Area and box intersections. One test estimates with
 * LinesAt whether a long message can fit, and another builds the whole game scene to compare the
 * drawing order of its canvases.
 */
using Windrift.Engine.UI;
using Windrift.Popups;
using Windrift.SceneSetup;
using Windrift.Tests.Popups;

namespace Windrift.Tests.SceneSetup;

public sealed class PopupAssemblyTests
{
    private const string LongMessage =
        "The wind carried your balloon all the way across the ocean! Would you like to try again from the same place, choose a new target, or look at the wind first?";

    /// <summary>
    /// Two screen sizes times one to six buttons give twelve cases.
    /// </summary>
    public static TheoryData<float, float, int> Layouts()
    {
        var data = new TheoryData<float, float, int>();
        foreach (var (width, height) in new[] { (1280f, 720f), (1920f, 1080f) })
        {
            for (var buttons = 1; buttons <= 6; buttons++)
            {
                data.Add(width, height, buttons);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_keeps_its_buttons_and_message_apart_inside_the_panel_and_on_screen(float width, float height, int buttons)
    {
        using var game = new PopupScene(new Vec2(width, height));
        var labels = Enumerable.Range(1, buttons).Select(i => "Choice " + i).ToList();
        // Labels and actions are matched lists, so there is one null action for each label.
        game.Manager.ShowButtonPopup(LongMessage, labels, [.. labels.Select(_ => (Action?)null)]);
        var popup = game.Shown!;

        var panel = popup.SceneObject.GetComponent<UIRect>()!.DrawnBox;
        // The panel's box includes the margin for its shadow; the contents must stay within the
        // card inside it.
        var card = Inset(panel, UIParts.PanelShadowMargin);
        var screen = game.Container.GetComponent<Canvas>()!.Box;
        // A box equals its intersection with another only when it lies wholly inside it; the
        // checks against the card work the same way.
        Assert.Equal(panel, panel.Intersect(screen));

        // The message is in one of two texts: the centre one when that is enabled, otherwise the
        // top one.
        var message = (popup.textCenter!.Enabled ? popup.textCenter : popup.textTop!).Rect!.DrawnBox;
        var shown = PopupScene.LiveButtons(popup.SceneObject).Select(b => b.button.SceneObject.GetComponent<UIRect>()!.DrawnBox).ToList();
        Assert.Equal(buttons, shown.Count);
        Assert.Equal(message, message.Intersect(card));
        foreach (var box in shown)
        {
            Assert.Equal(box, box.Intersect(card));
            Assert.Equal(0f, Area(box.Intersect(message)));
            // Each box overlaps itself, so exactly one match means that no other button touches
            // its area.
            Assert.Single(shown, other => Area(other.Intersect(box)) > 0f);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_long_message_fits_its_area_at_no_less_than_half_its_size(int buttons)
    {
        using var game = new PopupScene();
        game.Manager.ShowButtonPopup(LongMessage, [.. Enumerable.Repeat("OK", buttons)], [.. Enumerable.Repeat<Action?>(null, buttons)]);
        var popup = game.Shown!;
        var text = popup.textCenter!.Enabled ? popup.textCenter : popup.textTop!;

        var box = text.Rect!.LocalBox;
        // Tries eleven sizes, from full down to half in steps of 5%. A size of 40 would be tried
        // as 40, 38, 36 and so on to 20, each time wrapping the text anew and taking lines * size
        // * 1.17 as its height.
        var fits = Enumerable.Range(0, 11).Select(i => text.fontSize * (1f - i * 0.05f)).Any(size => LinesAt(text.text, size, box.width) * size * 1.17f <= box.height);

        // The estimate only holds for a text that really wraps and shrinks, so both settings are
        // required.
        Assert.True(text.shrinkToFit && text.wrap);
        Assert.True(fits, "the message does not fit even at half size");
    }

    [Fact]
    public void The_menu_fits_its_entries_whatever_their_number()
    {
        using var game = new PopupScene();
        var heights = new List<float>();
        for (var entries = 1; entries <= PopupAssembly.MenuEntryCount; entries++)
        {
            game.Manager.ShowMenuPopup([.. Enumerable.Repeat("Entry", entries)], [.. Enumerable.Repeat<Action?>(null, entries)]);
            // Lets a frame pass after the menu is shown, before its boxes are read.
            game.Host.Step();

            var card = Inset(game.Menu.GetComponent<UIRect>()!.DrawnBox, UIParts.PanelShadowMargin);
            var shown = PopupScene.LiveButtons(game.Menu).Select(b => b.button.SceneObject.GetComponent<UIRect>()!.DrawnBox).ToList();
            // The menu has one live button beyond its entries, so three entries give four boxes.
            Assert.Equal(entries + 1, shown.Count);
            Assert.All(shown, box => Assert.Equal(box, box.Intersect(card)));
            Assert.All(shown, box => Assert.Single(shown, other => Area(other.Intersect(box)) > 0f));
            heights.Add(card.height);
        }

        // Pairs each height with the next, so sizes a, b, c are checked as a < b and b < c; equal
        // heights fail.
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.True(pair.Second > pair.First, "a menu with more entries is taller"));
    }

    [Fact]
    public void The_pop_ups_draw_over_every_other_canvas_of_the_game()
    {
        var scene = GameSceneBuilder.Build();
        var popups = scene.FindFirst<PopupManager>(includeInactive: true)!.popupsContainer!.GetComponent<Canvas>()!;

        // Only the keyboard's focus ring goes over them: it must show round a pop-up's buttons.
        var focus = scene.Roots.Single(r => r.Name == "Focus Canvas").GetComponent<Canvas>()!;
        // Hidden canvases count too, and an equal sort order fails, since it would not settle
        // which one is on top.
        Assert.All(scene.FindAll<Canvas>(includeInactive: true).Where(c => c != popups && c != focus), c => Assert.True(c.sortOrder < popups.sortOrder, c.ToString()));
        Assert.True(focus.sortOrder > popups.sortOrder);
    }

    /// <summary>Greedy word wrap with the headless measurer.</summary>
    private static int LinesAt(string text, float size, float width)
    {
        var lines = 1;
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A word too wide for the line stays alone on it: the length check keeps it from
            // adding an empty line first.
            if (line.Length > 0 && TestEngine.Current.Services.TextMeasurer.Measure(candidate, size, false).X > width)
            {
                lines++;
                candidate = word;
            }

            line = candidate;
        }

        return lines;
    }

    /// <summary>
    /// The margin comes off both sides: a box 100 wide with margin 10 becomes 80 wide and starts 10
    /// further in.
    /// </summary>
    private static UIBox Inset(UIBox box, float margin) => new(box.x + margin, box.y + margin, box.width - 2f * margin, box.height - 2f * margin);

    private static float Area(UIBox box) => box.width * box.height;
}
