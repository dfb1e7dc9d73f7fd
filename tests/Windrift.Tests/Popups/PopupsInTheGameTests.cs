/*
 * Builds the game's scene in French under a headless host and checks which pop-up shows after key
 * presses, clicks and frames. Tests queue pop-ups through the manager or the exit action, drive
 * the host, and read the outcome back with ShownMessage. The frames between an action and its
 * assertion are part of what is tested, so adding or removing a step changes the test.
 */
using Windrift.Engine.Hosting;
using Windrift.Navigation;
using Windrift.Popups;
using Windrift.SceneSetup;

namespace Windrift.Tests.Popups;

/// <summary>The pop-ups in the whole game's scene, driven by the keys and the mouse.</summary>
public sealed class PopupsInTheGameTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these services exist before the scene
    /// is built.
    /// </summary>
    private readonly ShippedGameServices services = new("fr");
    private readonly HeadlessHost host;
    private readonly PopupManager popups;

    public PopupsInTheGameTests()
    {
        host = new HeadlessHost(GameSceneBuilder.Build());
        host.Step();
        popups = PopupManager.Instance!;
    }

    public void Dispose() => services.Dispose();

    /// <summary>
    /// Gives null both for an empty container and for a child that is inactive; a second child
    /// fails the test, since queued pop-ups must wait outside the container.
    /// </summary>
    private string? ShownMessage()
    {
        var temporary = popups.temporaryPopupsContainer!;
        Assert.True(temporary.ChildCount <= 1);
        return temporary.ChildCount == 1 && temporary.GetChild(0).ActiveInScene ? PopupScene.MessageOf(temporary.GetChild(0).GetComponent<TextPopup>()!) : null;
    }

    private void ClickLabel(string label)
    {
        host.Step();
        // Single throws unless exactly one live button carries the label.
        var button = PopupScene.LiveButtons(popups.temporaryPopupsContainer!).Single(b => b.label == label).button;
        host.Click(PopupScene.ScreenPointOf(button.SceneObject));
    }

    [Fact]
    public void Escape_closes_what_shows_and_the_next_queued_pop_up_comes_up_on_the_next_frame()
    {
        popups.ShowTwoButtonPopup("Un", "Oui", "Non", null, null);
        popups.ShowTwoButtonPopup("Deux", "Oui", "Non", null, null);
        popups.ShowTwoButtonPopup("Trois", "Oui", "Non", null, null);
        host.Step();
        Assert.Equal("Un", ShownMessage());

        // The key's frame closes the first; whether the queue's step runs before or after the
        // navigation's in that frame is the engine's choice, so the second is up by the next.
        host.SetEscapeHeld(true);
        host.Step();
        Assert.NotEqual("Un", ShownMessage());

        // With the key up again, "Deux" must still show: one press closes one pop-up.
        host.SetEscapeHeld(false);
        host.Step();
        Assert.Equal("Deux", ShownMessage());

        ClickLabel("Non");
        Assert.Equal("Trois", ShownMessage());
        host.PressEscape();
        // This extra frame would bring up anything still queued, so null here shows the queue is
        // empty.
        host.Step();
        Assert.Null(ShownMessage());
        Assert.DoesNotContain(services.Captured.Errors, e => e.Contains("Popup", StringComparison.Ordinal) || e.Contains("translation", StringComparison.Ordinal));
    }

    [Fact]
    public void The_exit_confirmation_asks_in_the_players_language_and_quits_only_on_yes()
    {
        var navigation = NavigationManager.Instance!;

        navigation.ClickExit();
        Assert.Equal("Veux-tu vraiment quitter le jeu?", ShownMessage());
        ClickLabel("Non");
        Assert.False(services.Application.QuitRequested);
        Assert.Null(ShownMessage());

        navigation.ClickExit();
        ClickLabel("Oui");
        Assert.True(services.Application.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_menu_and_a_pop_up_that_waited_behind_it_comes_up_next()
    {
        popups.ShowMenuPopup(["Menu principal", "Quitter le jeu"], [null, null]);
        popups.ShowOneButtonPopup("En attente", "OK", null);
        host.Step();
        // The menu is not in the temporary container, so null means the message is still held
        // back.
        Assert.Null(ShownMessage());

        host.PressEscape();

        Assert.Equal("En attente", ShownMessage());
        Assert.False(popups.popupMenuObject!.ActiveSelf);
    }
}
