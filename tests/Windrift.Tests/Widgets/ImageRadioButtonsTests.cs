/*
 * Checks a group of image buttons of which at most one is selected, seen through the tints of the
 * images. Build places three buttons and a caption under the group, and starting the scene makes
 * the group find them and apply its start index. Selection then changes by pointer, by SetIndex or
 * by a direct OnClick, with -1 standing for none. Positions in the group's own button list count,
 * not those on screen.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Widgets;

namespace Windrift.Tests.Widgets;

public class ImageRadioButtonsTests
{
    /// <summary>
    /// The default tint of unselected buttons; the selected one is plain white.
    /// </summary>
    private static readonly Colour Dark = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Three 100×100 buttons in a row from (0, 0), found by the group at set-up.</summary>
    private static (UITestScene ui, ImageRadioButtons group, Image[] images) Build(Action<ImageRadioButtons>? configure = null)
    {
        var ui = new UITestScene();
        var groupObject = UITestScene.Element("Choices", ui.Canvas, Vec2.Zero, new Vec2(300f, 100f), withImage: false);
        var images = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var element = UITestScene.Element("Choice " + i, groupObject, new Vec2(100f * i, 0f), new Vec2(100f, 100f));
            element.AddComponent<Button>();
            images[i] = element.GetComponent<Image>()!;
        }

        // A child without a button, which must not add to the count of three.
        new SceneObject("Caption", groupObject);
        var group = groupObject.AddComponent(new ImageRadioButtons { startIndex = 1 });
        // Runs before the scene starts, so tints set here are the ones used for the first
        // appearance.
        configure?.Invoke(group);
        return (ui, group, images);
    }

    [Fact]
    public void Default_tints_show_the_selection_and_a_click_moves_it_without_notifying()
    {
        var (ui, group, images) = Build();
        var host = ui.Start();
        var notified = 0;
        group.OnValueChange += () => notified++;
        Assert.Equal(3, group.ButtonCount);
        Assert.Equal([Dark, Colour.White, Dark], images.Select(i => i.colour));

        host.Click(new Vec2(250f, 50f));
        Assert.Equal(2, group.GetSelectedIndex());
        Assert.Equal([Dark, Dark, Colour.White], images.Select(i => i.colour));
        // A click by the user changes the selection without raising OnValueChange.
        Assert.Equal(0, notified);
    }

    [Fact]
    public void Disabling_divides_the_unselected_tint_and_stops_clicks_until_enabled_again()
    {
        var active = new Colour(1f, 0.8f, 0.2f);
        var inactive = new Colour(0.6f, 0.9f, 0.3f, 0.5f);
        var (ui, group, images) = Build(g => (g.activeColorTint, g.inactiveColorTint) = (active, inactive));
        var host = ui.Start();

        group.SetEnabled(false);
        // Red, green and blue are the inactive tint divided by 3, as in 0.6 / 3 = 0.2, while the
        // alpha of 0.5 stays. The selected button keeps its full tint.
        var dimmed = new Colour(0.2f, 0.3f, 0.1f, 0.5f);
        Assert.Equal(active, images[1].colour);
        Assert.Equal(dimmed.r, images[0].colour.r, 5);
        Assert.Equal(dimmed.g, images[2].colour.g, 5);
        Assert.Equal(dimmed.a, images[2].colour.a, 5);
        host.Click(new Vec2(50f, 50f));
        Assert.Equal(1, group.GetSelectedIndex());

        group.SetEnabled(true);
        Assert.Equal([inactive, active, inactive], images.Select(i => i.colour));
        host.Click(new Vec2(50f, 50f));
        Assert.Equal(0, group.GetSelectedIndex());
    }

    /// <summary>
    /// An index outside 0 to 2 clears the selection; it is neither clamped to the nearest button
    /// nor ignored in favour of the old choice.
    /// </summary>
    [Theory]
    [InlineData(3, -1)]
    [InlineData(-5, -1)]
    [InlineData(2, 2)]
    public void SetIndex_selects_only_inside_the_group(int requested, int selected)
    {
        var (ui, group, images) = Build();
        ui.Start();
        group.SetIndex(requested);
        Assert.Equal(selected, group.GetSelectedIndex());
        Assert.Equal(selected == 2 ? Colour.White : Dark, images[2].colour);
    }

    [Fact]
    public void A_button_from_outside_selects_none_and_a_new_group_keeps_the_selection()
    {
        var (ui, group, images) = Build();
        ui.Start();
        // The button is not in the group's list, so its position is not found and the selection
        // becomes none.
        group.OnClick(new SceneObject("Elsewhere").AddComponent<Button>());
        Assert.Equal(-1, group.GetSelectedIndex());
        Assert.All(images, i => Assert.Equal(Dark, i.colour));

        group.SetIndex(0);
        var buttons = images.Select(i => i.SceneObject.GetComponent<Button>()).Reverse().ToList();
        // The list is reversed and ends in a null, which the group has to tolerate. The start
        // index passed here is stored but does not replace the current selection of 0.
        group.SetButtonsAndRefreshAppearance([.. buttons, null], startIndex: 2);
        Assert.Equal(0, group.GetSelectedIndex());
        // Index 0 now means the last image, because the order of the buttons was turned round.
        Assert.Equal(Colour.White, images[2].colour);
        Assert.Equal(2, group.startIndex);

        // The middle button has index 1 in both orders; its click shows that the new list is wired
        // up.
        buttons[1]!.Click();
        Assert.Equal(1, group.GetSelectedIndex());
        Assert.Equal(Colour.White, images[1].colour);
    }
}
