/*
 * Exercises the pop-up manager through the game's own pop-up objects on a headless host, with
 * clicks sent as mouse input at an element's screen position. Each test asks the manager for
 * button pop-ups or a menu, then steps frames or clicks, and reads back what is shown, what ran
 * and what was logged. Between them the tests fix the queue's rules: one pop-up at a time, first
 * asked first shown, with hiding and menus leaving waiting requests in place. The last test builds
 * a second, bare scene instead.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Popups;

namespace Windrift.Tests.Popups;

public sealed class PopupManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// queue, scene and captured log start fresh, and the platform services are put back before the
    /// next case.
    /// </summary>
    private readonly PopupScene game = new();

    public void Dispose() => game.Dispose();

    private PopupManager Manager => game.Manager;

    [Fact]
    public void The_game_starts_with_nothing_shown()
    {
        Assert.False(Manager.IsShowingPopup);
        Assert.False(game.Container.ActiveSelf);
        Assert.All(ParentChildren(game.Container), o => Assert.False(o.ActiveSelf));
        // A manager with unset references logs an error, as the last test shows, so an empty log
        // also means that the scene was wired up.
        Assert.Empty(game.Captured.Errors);
    }

    [Fact]
    public void Button_pop_ups_asked_in_one_frame_come_up_one_at_a_time_and_each_action_runs_after_the_next_is_up()
    {
        var seen = new List<string>();
        void Pressed(string which)
        {
            // By the time the action runs, the pressed pop-up is gone and the next one is up.
            var shown = game.Shown;
            // Reading the message inside the action records the order of events: "first yes →
            // Second?" can only appear if the queue moved on before the action was called.
            seen.Add(which + " → " + (shown is null ? "nothing" : PopupScene.MessageOf(shown)));
        }

        Manager.ShowTwoButtonPopup("First?", "Yes", "No", () => Pressed("first yes"), null);
        Manager.ShowTwoButtonPopup("Second?", "Yes", "No", () => Pressed("second yes"), null);
        Manager.ShowTwoButtonPopup("Third?", "Yes", "No", null, () => Pressed("third no"));
        Assert.Equal("First?", PopupScene.MessageOf(game.Shown!));

        // A frame passing must not advance the queue while a pop-up is still up.
        game.Host.Step();
        Assert.Equal("First?", PopupScene.MessageOf(game.Shown!));

        game.ClickButton(game.Shown!, "Yes");
        Assert.Equal("Second?", PopupScene.MessageOf(game.Shown!));
        game.ClickButton(game.Shown!, "Yes");
        Assert.Equal("Third?", PopupScene.MessageOf(game.Shown!));
        game.ClickButton(game.Shown!, "No");

        Assert.Equal(["first yes → Second?", "second yes → Third?", "third no → nothing"], seen);
        Assert.Null(game.Shown);
        Assert.False(Manager.IsShowingPopup);
        // Closed copies have to leave the container, not merely be hidden in it.
        Assert.Empty(game.Temporary.Children);
    }

    [Fact]
    public void A_pop_up_asked_by_an_action_waits_behind_the_ones_already_queued()
    {
        // C is requested only when A's OK runs its action. B was queued before that, so C must
        // line up behind it.
        Manager.ShowOneButtonPopup("A", "OK", () => Manager.ShowOneButtonPopup("C", "OK", null));
        Manager.ShowOneButtonPopup("B", "OK", null);

        var order = new List<string>();
        while (game.Shown is { } shown)
        {
            order.Add(PopupScene.MessageOf(shown));
            game.ClickButton(shown, "OK");
        }

        Assert.Equal(["A", "B", "C"], order);
    }

    [Fact]
    public void The_exit_confirmations_second_button_only_closes_it()
    {
        var quits = 0;
        // The null action belongs to "No": pressing it must still close the pop-up, without
        // running the "Yes" action.
        Manager.ShowTwoButtonPopup("Do you really want to leave the game?", "Yes", "No", () => quits++, null);

        game.ClickButton(game.Shown!, "No");
        game.Host.Step();

        Assert.Equal(0, quits);
        Assert.False(Manager.IsShowingPopup);
        Assert.Empty(game.Temporary.Children);
        Assert.Empty(game.Captured.Errors);
    }

    /// <summary>
    /// The cases sit on both sides of the switch: two buttons still use the centre text, three use
    /// the top one.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    public void One_or_two_buttons_put_the_message_in_the_centre_and_more_at_the_top(int buttons, bool centred)
    {
        var labels = Enumerable.Range(1, buttons).Select(i => "Choice " + i).ToList();
        // One null action per label, because the two lists must have equal lengths for the buttons
        // to work.
        Manager.ShowButtonPopup("Pick one", labels, labels.Select(_ => (Action?)null).ToList());

        var popup = game.Shown!;
        Assert.Equal(centred, popup.textCenter!.Enabled);
        Assert.Equal(!centred, popup.textTop!.Enabled);
        Assert.Equal("Pick one", centred ? popup.textCenter.text : popup.textTop.text);
        Assert.Equal(labels, PopupScene.LiveButtons(popup.SceneObject).Select(b => b.label));
    }

    [Fact]
    public void A_pop_up_asked_while_the_menu_is_up_waits_and_comes_up_the_frame_after_an_entry_is_chosen()
    {
        var events = new List<string>();
        // The entry's action notes whether anything is showing. It must see False: the menu is
        // already hidden and the waiting pop-up is not yet up, unlike button pop-ups, whose
        // successor appears before the action runs.
        Manager.ShowMenuPopup(["Main menu", "Exit the game"], [() => events.Add("main menu, showing: " + Manager.IsShowingPopup), null]);
        Manager.ShowOneButtonPopup("Waiting", "OK", null);
        game.Host.Step();
        Assert.Null(game.Shown);
        Assert.True(game.Menu.ActiveInScene);

        game.Click(game.MenuEntry(0));

        Assert.Equal(["main menu, showing: False"], events);
        game.Host.Step();
        Assert.Equal("Waiting", PopupScene.MessageOf(game.Shown!));
        Assert.False(game.Menu.ActiveSelf);
    }

    [Fact]
    public void A_menu_with_more_labels_than_actions_is_refused_and_the_screen_stays_as_it_was()
    {
        Manager.ShowOneButtonPopup("Still here", "OK", null);

        // Three labels against two actions must throw before anything on screen is touched, so the
        // earlier pop-up survives.
        var error = Assert.Throws<ArgumentException>(() => Manager.ShowMenuPopup(["A", "B", "C"], [null, null]));

        Assert.Equal("ShowMenuPopup labels and clickActions must have the same length.", error.Message);
        Assert.Equal("Still here", PopupScene.MessageOf(game.Shown!));
        Assert.False(game.Menu.ActiveSelf);
    }

    [Fact]
    public void Showing_the_next_of_an_empty_queue_hides_everything()
    {
        Manager.ShowMenuPopup(["A"], [null]);
        Assert.True(Manager.IsShowingPopup);

        Manager.ShowNextPopupInQueue();

        Assert.False(Manager.IsShowingPopup);
        Assert.False(game.Background.ActiveSelf);
        Assert.All(ParentChildren(game.Container), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Hiding_all_closes_what_shows_and_a_queued_pop_up_comes_up_on_the_next_frame()
    {
        Manager.ShowOneButtonPopup("First", "OK", null);
        Manager.ShowOneButtonPopup("Second", "OK", null);
        Assert.True(Manager.IsShowingPopup);

        // Hiding closes the current pop-up but keeps the queue, so "Second" is still there for the
        // next frame to bring up.
        Manager.HideAllPopups();
        Assert.False(Manager.IsShowingPopup);
        Assert.Null(game.Shown);

        game.Host.Step();
        Assert.Equal("Second", PopupScene.MessageOf(game.Shown!));
        Assert.True(Manager.IsShowingPopup);
    }

    [Fact]
    public void A_click_on_the_shadow_closes_the_pop_up_and_a_click_on_its_panel_does_not()
    {
        Manager.ShowOneButtonPopup("Hello", "OK", null);

        // The second click of the double click that opened it is not one.
        game.Host.Click(new Vec2(20f, 20f));
        Assert.True(Manager.IsShowingPopup);

        // Half a second of frames gets past the short time after opening in which a click on the
        // shadow is ignored, so the same click now closes the pop-up.
        game.Host.StepSeconds(0.5);
        game.Host.Click(new Vec2(20f, 20f));
        Assert.False(Manager.IsShowingPopup);

        game.Host.Step();
        Manager.ShowOneButtonPopup("Hello again", "OK", null);
        game.Click(game.Shown!.textCenter!.SceneObject);
        Assert.Equal("Hello again", PopupScene.MessageOf(game.Shown!));
    }

    [Fact]
    public void A_pop_up_closed_by_hiding_all_never_comes_back_beside_the_next_one()
    {
        var stale = 0;
        Manager.ShowTwoButtonPopup("Old", "Yes", "No", () => stale++, () => stale++);
        // Kept now because Shown will later return a different pop-up, and the old object's end is
        // checked below.
        var old = game.Shown!.SceneObject;

        // The back key, then a menu shown over a new pop-up: both hide without pressing a button.
        Manager.HideAllPopups();
        Manager.ShowThreeButtonPopup("New", "A", "B", "C", null, null, null);
        Manager.ShowMenuPopup(["Entry"], [() => Manager.ShowOneButtonPopup("Newest", "OK", null)]);
        game.Click(game.MenuEntry(0));

        Assert.Equal("Newest", PopupScene.MessageOf(game.Shown!));
        // Searches the whole temporary container, so a live button left over from "Old" or "New"
        // would show up beside "OK".
        Assert.Equal(["OK"], PopupScene.LiveButtons(game.Temporary).Select(b => b.label));
        Assert.False(old.IsAlive);
        Assert.Equal(0, stale);
    }

    [Fact]
    public void A_pop_up_with_more_actions_than_labels_shows_without_working_buttons_until_hidden()
    {
        var pressed = 0;
        // One label with two actions is logged rather than thrown, unlike the menu's mismatch, and
        // the message still appears.
        Manager.ShowButtonPopup("Broken", ["Only"], [() => pressed++, () => pressed++]);
        Manager.ShowOneButtonPopup("Next", "OK", null);

        Assert.Equal(["buttonLabels size must match buttonActions size."], game.Captured.Errors);
        Assert.Equal("Broken", PopupScene.MessageOf(game.Shown!));
        PopupScene.LiveButtons(game.Shown!.SceneObject).ForEach(b => b.button.Click());
        Assert.Equal(0, pressed);

        // No button can close this pop-up, so hiding is what lets the queue go on to "Next".
        Manager.HideAllPopups();
        game.Host.Step();
        Assert.Equal("Next", PopupScene.MessageOf(game.Shown!));
    }

    [Fact]
    public void A_scene_missing_its_references_logs_once_and_asking_for_pop_ups_does_nothing()
    {
        var scene = new Scene();
        var manager = scene.CreateRoot("Popup Manager").AddComponent<PopupManager>();
        var log = game.Captured;
        // Drops whatever the fixture's own scene logged, leaving only the bare manager's errors to
        // compare.
        log.Clear();
        var host = new HeadlessHost(scene);

        host.Step();
        manager.ShowTwoButtonPopup("?", "Yes", "No", null, null);
        host.Step();

        // Exactly one entry after two frames and a request: the missing references are not
        // reported again each time.
        Assert.Equal(["Popup Manager (PopupManager) has null values."], log.Errors);
        Assert.False(manager.IsShowingPopup);
    }

    /// <summary>
    /// Leaves the container itself out, so its own active state is not part of the checks on its
    /// children.
    /// </summary>
    private static List<SceneObject> ParentChildren(SceneObject container) =>
        ParentChildFunctions.GetAllChildren(container, includeParent: false);
}
