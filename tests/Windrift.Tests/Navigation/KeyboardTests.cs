/*
 * Drives a whole game scene by key presses and checks what they do to focus, balloons, pop-ups,
 * the view and the idle counter. Each test owns a fresh GameScene, disposed afterwards. Press
 * sends a key and steps the host once, so assertions see the result of that frame; held keys are
 * instead set, stepped for some seconds and released. Space and Enter act on the focused button
 * when there is one, and release a balloon on the play page when there is none.
 */
using Windrift.Engine.Input;
using Windrift.Engine.Maths;
using Windrift.Engine.UI;
using Windrift.Navigation;
using Windrift.Tests.SceneSetup;

namespace Windrift.Tests.Navigation;

/// <summary>The game played with the keyboard alone, through the host's keys as a player's would arrive.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly GameScene game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, inactive objects included, so a missing component fails here rather
    /// than as a null focus.
    /// </summary>
    private KeyboardFocus Focus => game.Scene.FindFirst<KeyboardFocus>(includeInactive: true)!;

    private string? FocusedName => Focus.Focused?.SceneObject.Name;

    private void Press(Key key, params Key[] modifiers)
    {
        game.Host.PressKey(key, modifiers: modifiers);
        game.Host.Step();
    }

    [Fact]
    public void Space_on_the_play_page_releases_a_balloon_under_the_view_centre_marked_by_a_crosshair()
    {
        game.Navigation.SetPage(PageTypes.Play, true);
        game.Host.Step();
        var crosshair = game.Element("Play Page", "Crosshair");
        Assert.False(crosshair.ActiveSelf);

        Press(Key.Space);

        var balloon = Assert.Single(game.Balloons);
        var centre = crosshair.GetComponent<UIRect>()!.ScreenBox.Center;
        var underCentre = game.Earth.GetEarthPointFromScreenXY(centre);
        // Zero is ruled out first, as the distance check below would mean nothing if no point on
        // the earth had been found.
        Assert.NotEqual(Vec3.Zero, underCentre);
        Assert.True(Vec3.Distance(underCentre, balloon.Transform.Position) < 1f);
        Assert.True(crosshair.ActiveInScene);
        // The world origin is projected to the screen to get the view centre independently of the
        // crosshair's own layout; the two must agree within a pixel.
        var view = game.Scene.Cameras.Current!.WorldToScreenPoint(Vec3.Zero);
        Assert.True(Vec2.Distance(new Vec2(view.X, view.Y), centre) < 1f, $"view centre {view}, crosshair {centre}");

        // The pointer puts the crosshair away; the keys bring it back.
        game.Host.Click(new Vec2(5f, 5f));
        game.Host.Step();
        Assert.False(crosshair.ActiveSelf);
        Press(Key.Enter);
        Assert.Equal(2, game.Balloons.Count);
        Assert.True(crosshair.ActiveSelf);
    }

    [Fact]
    public void Tab_moves_through_the_page_in_reading_order_then_through_the_pop_up_on_top_and_Enter_presses()
    {
        var names = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Press(Key.Tab);
            names.Add(FocusedName);
        }

        Assert.Equal(["Play Button", "About Button", "Exit Button"], names);
        Assert.True(game.Scene.Roots.Single(r => r.Name == "Focus Canvas").FindChild("Focus Ring")!.ActiveSelf);

        // Shift reverses the order: from the third stop, Exit, back to the second, About.
        Press(Key.Tab, Key.Shift);
        Assert.Equal("About Button", FocusedName);

        // Exit opens the confirmation: the ring moves to its buttons only.
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(game.Popups.IsShowingPopup);
        // Opening the pop-up clears the focus, so the next Tab starts from its first button rather
        // than from the page beneath.
        Assert.Null(Focus.Focused);
        Press(Key.Tab);
        Press(Key.Tab);
        // The button is identified by its caption, reached on the second Tab.
        Assert.Equal("No", Focus.Focused!.SceneObject.GetComponentInChildren<Text>()!.text);
        Press(Key.Space);
        Assert.False(game.Popups.IsShowingPopup);
        Assert.False(game.Application.QuitRequested);

        // Enter on a focused Play button opens the page, and releases nothing there.
        Press(Key.Tab);
        // One key press must not count twice: the Enter that opens the play page must not also
        // release a balloon on it.
        Press(Key.Enter);
        Assert.Equal(PageTypes.Play, game.Navigation.CurrentPageType);
        Assert.Empty(game.Balloons);
    }

    [Fact]
    public void Tab_on_the_play_page_comes_round_to_no_button_where_Space_releases_a_balloon_again()
    {
        game.Navigation.SetPage(PageTypes.Play, true);
        game.Host.Step();
        var names = new List<string?>();
        // Tabs until the stop with no button comes round; the limit of 50 ends the loop if it
        // never does, and the null check below then fails.
        do
        {
            Press(Key.Tab);
            names.Add(FocusedName);
        }
        while (FocusedName is not null && names.Count < 50);

        Assert.Null(names[^1]);
        // Drops the final null, leaving the buttons in Tab order; they must be distinct, or the
        // round visited one twice before ending.
        var buttons = names[..^1];
        Assert.True(buttons.Count >= 3, string.Join(", ", buttons));
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
        Assert.False(game.Scene.Roots.Single(r => r.Name == "Focus Canvas").FindChild("Focus Ring")!.ActiveSelf);
        Press(Key.Space);
        Assert.Single(game.Balloons);

        // Backwards, the stop with no button sits between the first button and the last.
        Press(Key.Tab, Key.Shift);
        Assert.Equal(buttons[^1], FocusedName);
        // Starting on the last button, Count steps back pass the others and end on no button: with
        // three buttons, second, first, none.
        for (var i = 0; i < buttons.Count; i++)
        {
            Press(Key.Tab, Key.Shift);
        }

        Assert.Null(FocusedName);
        Press(Key.Tab);
        Assert.Equal(buttons[0], FocusedName);
    }

    [Fact]
    public void Escape_puts_the_ring_away_before_it_closes_a_pop_up()
    {
        game.Navigation.SetPage(PageTypes.Play, true);
        game.Host.Step();
        Press(Key.Tab);
        Press(Key.Escape);
        Assert.Null(Focus.Focused);
        // With the ring gone, Enter falls through to releasing a balloon, which shows that no
        // button still holds the focus.
        Press(Key.Enter);
        Assert.Single(game.Balloons);

        game.Navigation.ClickMenuIcon();
        game.Host.Step();
        Press(Key.Tab);
        Assert.NotNull(Focus.Focused);
        Press(Key.Escape);
        Assert.Null(Focus.Focused);
        Assert.True(game.Popups.IsShowingPopup);
        // Only the second Escape reaches the pop-up, and it closes that alone: the page stays on
        // Play.
        Press(Key.Escape);
        Assert.False(game.Popups.IsShowingPopup);
        Assert.Equal(PageTypes.Play, game.Navigation.CurrentPageType);
    }

    [Fact]
    public void Arrows_turn_the_view_and_the_zoom_keys_stay_within_the_zoom_range()
    {
        game.Navigation.SetPage(PageTypes.Play, true);
        var before = game.Container.Forward;
        game.Host.SetKeyHeld(Key.Right, true);
        game.Host.StepSeconds(1);
        game.Host.SetKeyHeld(Key.Right, false);
        // One second of holding turns the view by about 60 degrees; the range leaves room for
        // easing or frame steps.
        Assert.InRange(VecMath.Angle(before, game.Container.Forward), 50f, 70f);
        // Roll must stay at zero, and a tiny negative roll may read as nearly 360, so the shorter
        // way round is measured.
        Assert.True(MathF.Min(game.Container.EulerAngles.Z, 360f - game.Container.EulerAngles.Z) < 0.01f);

        game.Host.SetKeyHeld(Key.Plus, true);
        game.Host.StepSeconds(3);
        // Exact equality holds because the zoom stops at its limit: three seconds is long enough
        // to reach 1, and later 0, and be held there.
        Assert.Equal(1f, game.Gestures.currentZoom);
        Assert.Equal(25.5f, Vec3.Distance(game.PlayCamera.Transform.Position, Vec3.Zero), 2);
        // Plus is released before PageDown is held, so the two do not pull against each other.
        game.Host.SetKeyHeld(Key.Plus, false);
        game.Host.SetKeyHeld(Key.PageDown, true);
        game.Host.StepSeconds(3);
        Assert.Equal(0f, game.Gestures.currentZoom);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Left)]
    [InlineData(Key.F11)]
    [InlineData(Key.Shift)]
    public void Every_key_resets_the_idle_counter(Key key)
    {
        game.Host.StepSeconds(5);
        Assert.True(game.Navigation.SecondsSinceLastActivity > 4f);
        Press(key);
        // Press itself steps a frame after the key, so the counter is compared with a small bound
        // rather than with zero.
        Assert.True(game.Navigation.SecondsSinceLastActivity < 0.1f);
    }
}
