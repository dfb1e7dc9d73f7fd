/*
 * Tests the menu pop-up's four fixed entry buttons, partly through the manager, which shows and
 * hides the menu, and partly by calling SetButtons directly. Filling the menu activates as many
 * buttons as there are labels and replaces the earlier actions. Lists that do not fit are logged
 * and change nothing.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Popups;

namespace Windrift.Tests.Popups;

public sealed class PopupMenuTests : IDisposable
{
    private readonly PopupScene game = new();

    public void Dispose() => game.Dispose();

    private PopupMenu Menu => game.Menu.GetComponent<PopupMenu>()!;

    [Fact]
    public void Two_entries_fill_the_first_two_buttons_and_choosing_one_hides_all_before_its_action()
    {
        var events = new List<string>();
        var sceneWired = 0;
        // A handler wired in the scene outlives ShowMenuPopup filling the buttons, so it runs
        // beside the entry's action. TextPopup, by contrast, drops such handlers.
        Menu.buttons![1]!.onClick.AddSceneHandler(() => sceneWired++);

        game.Manager.ShowMenuPopup(["A", "B"], [() => events.Add("A"), () => events.Add("B, showing: " + game.Manager.IsShowingPopup)]);

        Assert.Equal([true, true, false, false], Menu.buttons.Select(b => b!.SceneObject.ActiveSelf));
        Assert.Equal(["A", "B"], Menu.buttonLabels!.Take(2).Select(t => t!.text));
        game.Click(game.MenuEntry(1));
        Assert.Equal(["B, showing: False"], events);
        Assert.Equal(1, sceneWired);
    }

    [Fact]
    public void Showing_the_menu_again_replaces_the_entries_actions()
    {
        var events = new List<string>();
        game.Manager.ShowMenuPopup(["Old"], [() => events.Add("old")]);
        // Had the actions piled up instead, the click would record "old" as well.
        game.Manager.ShowMenuPopup(["New", "Other"], [() => events.Add("new"), null]);

        game.Click(game.MenuEntry(0));

        Assert.Equal(["new"], events);
    }

    /// <summary>
    /// The menu holds four entries. Capacity is checked before the match of the two counts: 4
    /// labels with 5 actions report too many actions, not a mismatch.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "Too many labels.")]
    [InlineData(4, 5, "Too many actions.")]
    [InlineData(3, 2, "labels count must match clickActions count.")]
    public void Entries_that_do_not_fit_are_refused_and_change_nothing(int labels, int actions, string error)
    {
        // Gives the menu a known state, so that a half-applied refusal would show in the first
        // label or the active buttons.
        Menu.SetButtons(["Kept"], [null]);

        Menu.SetButtons([.. Enumerable.Repeat("X", labels)], [.. Enumerable.Repeat<Action?>(null, actions)]);

        Assert.Equal([error], game.Captured.Errors);
        Assert.Equal("Kept", Menu.buttonLabels![0]!.text);
        Assert.Equal([true, false, false, false], Menu.buttons!.Select(b => b!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_menu_whose_lists_differ_reports_it_is_not_set_up()
    {
        var scene = new Scene();
        // One button against no labels, so the lengths differ.
        var menu = scene.CreateRoot("Menu").AddComponent(new PopupMenu { buttons = [null], buttonLabels = [] });

        menu.SetupIfSetupHasNotRun();

        Assert.Equal(["Menu (PopupMenu) not setup."], game.Captured.Errors);
    }

    [Fact]
    public void The_close_icon_hides_the_menu()
    {
        game.Manager.ShowMenuPopup(["A"], [null]);
        var close = game.Menu.FindChild("Close")!;
        Assert.NotNull(close.GetComponent<Button>());

        game.Click(close);

        Assert.False(game.Manager.IsShowingPopup);
    }
}
