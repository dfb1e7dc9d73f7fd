/*
 * Tests the button layouts and message texts of a TextPopup by working on a copy of the game's
 * template. The copy is made straight into the temporary container, so the manager's queue plays
 * no part. SetButtons picks a layout by the number of labels, and the slots list gives all twelve
 * buttons one running index so that the tests can compare which are active. Button.Click calls the
 * handlers directly, without mouse or frames.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Popups;

namespace Windrift.Tests.Popups;

public sealed class PopupWithButtonsTests : IDisposable
{
    private readonly PopupScene game = new();
    private readonly TextPopup popup;
    private readonly List<Button> slots;

    /// <summary>A copy of the game's own template, on screen.</summary>
    public PopupWithButtonsTests()
    {
        // Both containers may be inactive when the game starts, and the copy shows only if its
        // parents are active.
        game.Container.SetActive(true);
        game.Temporary.SetActive(true);
        var copy = game.Manager.textPopupTemplate!.MakeCopy(game.Temporary);
        popup = copy.GetComponent<TextPopup>()!;
        // Index 0 is the single button, 1 and 2 the pair, 3 to 5 the row of three and 6 to 11 the
        // six-button layout. The expected slot numbers below rest on this order.
        slots = [popup.button1of1!, popup.button1of2!, popup.button2of2!, popup.button1of3!, popup.button2of3!, popup.button3of3!, .. popup.buttons6!.Select(b => b!)];
    }

    public void Dispose() => game.Dispose();

    private int[] ActiveSlots() => [.. Enumerable.Range(0, 12).Where(s => slots[s].SceneObject.ActiveSelf)];

    private static string LabelOf(Button button) => button.SceneObject.GetComponentInChildren<Text>()!.text;

    /// <summary>
    /// One to three labels have layouts of their own, and four or more use the first places of the
    /// six-button layout. No labels leave every slot off, and a seventh label gets no button and no
    /// error here.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 3, 4, 5 })]
    [InlineData(4, new[] { 6, 7, 8, 9 })]
    [InlineData(5, new[] { 6, 7, 8, 9, 10 })]
    [InlineData(6, new[] { 6, 7, 8, 9, 10, 11 })]
    [InlineData(7, new[] { 6, 7, 8, 9, 10, 11 })]
    public void The_number_of_labels_picks_the_layout_and_its_first_slots(int count, int[] expected)
    {
        var pressed = new List<int>();
        var labels = Enumerable.Range(0, count).Select(i => "L" + i).ToList();
        var actions = Enumerable.Range(0, count).Select(i => (Action?)(() => pressed.Add(i))).ToList();

        popup.SetButtons(labels, actions);

        Assert.Equal(expected, ActiveSlots());
        // Clicking the buttons in slot order must give 0, 1, 2 and so on, which proves that label
        // k and action k ended up on the same button.
        for (var k = 0; k < expected.Length; k++)
        {
            var button = slots[expected[k]];
            Assert.Equal("L" + k, LabelOf(button));
            button.Click();
        }

        Assert.Equal(Enumerable.Range(0, expected.Length), pressed);
    }

    [Fact]
    public void Mismatched_lists_are_refused_and_leave_the_buttons_as_they_were()
    {
        popup.SetTwoButtons("Yes", "No", null, null);

        // The refusal comes before any slot is touched, so the pair from the call above stays
        // active with its labels.
        popup.SetButtons(["A", "B"], [null, null, null]);

        Assert.Equal(["buttonLabels size must match buttonActions size."], game.Captured.Errors);
        Assert.Equal([1, 2], ActiveSlots());
        Assert.Equal("Yes", LabelOf(slots[1]));
    }

    [Fact]
    public void Setting_a_button_again_drops_its_earlier_handlers_scene_wiring_included()
    {
        var calls = new List<string>();
        // Stands for a handler wired in the scene. Setting the button clears it along with the
        // earlier action, so one click leaves only "second".
        slots[0].onClick.AddSceneHandler(() => calls.Add("scene"));

        popup.SetOneButton("OK", () => calls.Add("first"));
        popup.SetOneButton("OK", () => calls.Add("second"));
        slots[0].Click();

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_button_without_a_label_still_gets_its_action_and_the_fault_is_logged()
    {
        var pressed = 0;
        // Iterates over a copy, since detaching a child changes the Children list during the loop.
        foreach (var label in slots[0].SceneObject.Children.ToList())
        {
            label.SetParent(null);
        }

        // The missing text is logged, but the action is still connected, so the button works
        // without a label.
        popup.SetOneButton("OK", () => pressed++);
        slots[0].Click();

        Assert.Equal(["Text Popup (TextPopup) found no UI.Label for this button."], game.Captured.Errors);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Missing_slots_and_texts_are_reported_at_set_up()
    {
        var scene = new Scene();
        var root = scene.CreateRoot("Broken");
        // Two entries instead of six earn a message about the count on top of the one about nulls;
        // the other pop-up has the right count and only the nulls.
        var tooFew = new SceneObject("Too few", root).AddComponent(new TextPopup { buttons6 = [null, null] });
        var holes = new SceneObject("Holes", root).AddComponent(new TextPopup { buttons6 = [null, null, null, null, null, null] });
        game.Captured.Clear();

        tooFew.SetupIfSetupHasNotRun();
        holes.SetupIfSetupHasNotRun();
        // Asking for buttons after a failed set-up must not throw. The comparison below is exact
        // in number and order, so an additional report would fail it.
        tooFew.SetButtons(["A"], [null]);
        holes.SetButtons(["A"], [null]);

        Assert.Equal(
            [
                "Too few (TextPopup) needs 6 buttons in buttons6.",
                "Too few (TextPopup) has null values.",
                "Holes (TextPopup) has null values.",
                "Holes (TextPopup) has null values.",
            ],
            game.Captured.Errors);
    }

    [Fact]
    public void The_messages_switch_which_text_is_enabled_and_leave_their_objects_alone()
    {
        popup.SetTopMessage("Top");
        Assert.True(popup.textTop!.Enabled);
        Assert.False(popup.textCenter!.Enabled);

        popup.SetCenterMessage("Centre");

        // Switching texts changes only the components' Enabled. The top text's object stays
        // active, so a later SetTopMessage needs only to enable the component again.
        Assert.Equal(("Centre", true, false), (popup.textCenter.text, popup.textCenter.Enabled, popup.textTop.Enabled));
        Assert.True(popup.textTop.SceneObject.ActiveSelf);
    }
}
