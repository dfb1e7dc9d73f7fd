/*
 * Drives the complete game scene on a headless host and checks what a player would notice: the
 * current page, the camera in use, open pop-ups, released balloons and the turn or zoom of the
 * view. Input goes in mostly through the host as clicks, touches, drags, wheel turns or stepped
 * time, and results are read back from the navigation, pop-up and globe objects that GameScene
 * exposes. The test framework builds a new instance of the class for each test case, so page,
 * balloons, idle time and tap count start afresh. Within one test they carry over, so the order of
 * steps matters.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Navigation;

namespace Windrift.Tests.SceneSetup;

/// <summary>The game as a player meets it: pages, cameras, pop-ups and the globe under the pointer.</summary>
public sealed class GameSceneNavigationTests : IDisposable
{
    /// <summary>
    /// Defaults apply: English, desktop pointer, a 1280 by 720 window, and one frame already
    /// stepped. Pixel positions written into the tests, such as (640, 360) for the middle, rely on
    /// that size.
    /// </summary>
    private readonly GameScene game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Tilt about the view axis in degrees, whichever way it leans. An angle just below a full turn
    /// counts as a small one: 359.9 gives min(359.9, 0.1) = 0.1. This holds for angles from 0 to
    /// 360.
    /// </summary>
    private static float Roll(Transform transform)
    {
        var z = transform.EulerAngles.Z;
        return MathF.Min(z, 360f - z);
    }

    /// <summary>A point seen from above: the idle turn is about the world's up axis.</summary>
    private static Vec3 Flat(Vec3 point) => point with { Y = 0f };

    /// <summary>
    /// Inactive children are searched too, so a label can be read while its page is hidden.
    /// </summary>
    private string LabelOf(string page, string button) => game.Element(page, button).GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Fact]
    public void The_game_opens_on_the_main_menu_with_its_own_camera_and_translated_controls()
    {
        Assert.Equal(PageTypes.MainMenu, game.Navigation.CurrentPageType);
        Assert.True(game.Element("Main Menu Page", "Play Button").ActiveInScene);
        Assert.False(game.Canvas.FindChild("About Page")!.ActiveSelf);
        Assert.False(game.Canvas.FindChild("Play Page")!.ActiveSelf);
        Assert.Same(game.MainMenuCamera, game.Scene.Cameras.Current);
        Assert.Equal(("Play", "About", "Exit"), (LabelOf("Main Menu Page", "Play Button"), LabelOf("Main Menu Page", "About Button"), LabelOf("Main Menu Page", "Exit Button")));
        Assert.NotEqual("", game.Element("Main Menu Page", "Promotional Line").GetComponent<Text>()!.text);
        // The log sink is attached before the scene is built, so errors and warnings raised during
        // construction and the first frame count here as well.
        Assert.Empty(game.LogLines.Errors);
        Assert.Empty(game.LogLines.Warnings);
    }

    [Fact]
    public void Play_and_about_switch_page_and_camera_and_back_returns_to_the_main_menu()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        Assert.Equal(PageTypes.Play, game.Navigation.CurrentPageType);
        Assert.Same(game.PlayCamera, game.Scene.Cameras.Current);
        Assert.False(game.Canvas.FindChild("Main Menu Page")!.ActiveSelf);

        game.Click(game.Element("Play Page", "Back Button"));
        Assert.Equal(PageTypes.MainMenu, game.Navigation.CurrentPageType);
        Assert.Same(game.MainMenuCamera, game.Scene.Cameras.Current);

        game.Click(game.Element("Main Menu Page", "About Button"));
        Assert.Equal(PageTypes.About, game.Navigation.CurrentPageType);
        // The about page shares the play camera; the main menu is the one with a camera of its
        // own.
        Assert.Same(game.PlayCamera, game.Scene.Cameras.Current);
        Assert.Equal("Windrift 1.0.0", game.Element("About Page", "Release").GetComponent<Text>()!.text);

        game.Click(game.Element("About Page", "Back Button"));
        Assert.Equal(PageTypes.MainMenu, game.Navigation.CurrentPageType);
        // Four controls were clicked on the way here, and none of those clicks may reach the globe
        // as a tap.
        Assert.Equal(0, game.TapCount);
    }

    [Fact]
    public void No_on_the_exit_confirmation_closes_it_and_the_game_plays_on_without_a_tap_on_the_globe()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        game.Navigation.ClickExit();
        game.Host.Step();
        Assert.True(game.Popups.IsShowingPopup);

        // The "No" button lies over the globe: its click must stay the pop-up's.
        var no = game.PopupButton("No");
        // Guards the premise: Vec3.Zero stands for a point that misses the globe, so any other
        // value proves the globe lies behind the button. Without that, the zero tap count below
        // would prove nothing.
        Assert.True(game.Earth.GetEarthPointFromScreenXY(GameScene.ScreenPointOf(no)) != Vec3.Zero);
        game.Click(no);
        // A second of frames gives a late tap or balloon time to show up before the counts are
        // checked.
        game.Host.StepSeconds(1);

        Assert.False(game.Popups.IsShowingPopup);
        Assert.False(game.Application.QuitRequested);
        Assert.Equal(PageTypes.Play, game.Navigation.CurrentPageType);
        Assert.Equal(0, game.TapCount);
        Assert.Empty(game.Balloons);

        // The counterpart to the zeros above: the same scene still takes a tap once the pop-up is
        // gone, so input was not simply dead.
        game.Host.Click(new Vec2(640f, 360f));
        Assert.Equal(1, game.TapCount);
        Assert.Single(game.Balloons);
    }

    [Fact]
    public void A_tap_on_the_globe_releases_a_balloon_there_on_the_play_page_only()
    {
        var onGlobe = new Vec2(700f, 330f);
        game.Host.Click(onGlobe);
        // On the main menu the tap is recognised and logged, yet releases nothing. Taps and
        // balloons are therefore counted separately throughout.
        Assert.Equal(1, game.TapCount);
        Assert.Empty(game.Balloons);

        // Beside the about card the globe shows through the play camera, but it is not in play.
        game.Click(game.Element("Main Menu Page", "About Button"));
        var globeCentre = game.Scene.Cameras.Current!.WorldToScreenPoint(Vec3.Zero);
        var besideCard = new Vec2(globeCentre.X, globeCentre.Y);
        Assert.NotEqual(Vec3.Zero, game.Earth.GetEarthPointFromScreenXY(besideCard));
        // Lets the idle time grow to about two seconds, so that a value under 0.1 after the click
        // shows that the click reset it.
        game.Host.StepSeconds(2);
        game.Host.Click(besideCard);
        Assert.Equal(2, game.TapCount);
        Assert.True(game.Navigation.SecondsSinceLastActivity < 0.1f);
        Assert.Empty(game.Balloons);
        game.Click(game.Element("About Page", "Back Button"));

        game.Click(game.Element("Main Menu Page", "Play Button"));
        // Taken on the play page just before the click, because the same pixel meets a different
        // surface point under another camera or after the view has turned.
        var surfacePoint = game.Earth.GetEarthPointFromScreenXY(onGlobe);
        game.Host.Click(onGlobe);

        var balloon = Assert.Single(game.Balloons);
        Assert.True(Vec3.Distance(surfacePoint, balloon.Transform.Position) < 1f);

        // A click close to the window's corner must leave the count at one.
        game.Host.Click(new Vec2(1270f, 10f));
        Assert.Single(game.Balloons);
    }

    [Fact]
    public void On_a_touch_screen_a_finger_on_a_control_works_it_and_a_finger_on_the_globe_releases_a_balloon()
    {
        // A separate scene in touch mode; the shared desktop scene stays unused in this test.
        using var phone = new GameScene(isDesktop: false);
        Assert.True(phone.Gestures.useTouch);

        phone.Tap(GameScene.ScreenPointOf(phone.Element("Main Menu Page", "Play Button")));
        Assert.Equal(PageTypes.Play, phone.Navigation.CurrentPageType);
        Assert.Empty(phone.Balloons);

        phone.Tap(new Vec2(640f, 360f));
        Assert.Single(phone.Balloons);

        phone.Tap(GameScene.ScreenPointOf(phone.Element("Play Page", "Menu Button")));
        phone.Tap(GameScene.ScreenPointOf(phone.PopupButton("New game")));
        Assert.Empty(phone.Balloons);
        // Three of the four taps landed on controls, so the one on the globe is the sole tap
        // logged.
        Assert.Equal(1, phone.TapCount);
    }

    [Fact]
    public void The_navigation_menu_starts_a_new_game_goes_to_the_main_menu_or_asks_to_exit()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        game.Host.Click(new Vec2(640f, 360f));
        Assert.Single(game.Balloons);

        game.Click(game.Element("Play Page", "Menu Button"));
        // Live buttons that have a label, in the order the search returns them; buttons without a
        // text are dropped before the comparison.
        var entries = game.Popups.popupMenuObject!.GetComponentsInChildren<Button>()
            .Where(b => b.IsLive).Select(b => b.SceneObject.GetComponentInChildren<Text>()?.text).Where(t => t is not null);
        Assert.Equal(["Main menu", "New game", "Exit the game"], entries);

        game.Click(game.PopupButton("New game"));
        Assert.Empty(game.Balloons);
        Assert.False(game.Popups.IsShowingPopup);
        Assert.Equal(PageTypes.Play, game.Navigation.CurrentPageType);
        Assert.Equal(1, game.TapCount);

        game.Click(game.Element("Play Page", "Menu Button"));
        game.Click(game.PopupButton("Exit the game"));
        // Choosing this entry swaps the menu for the exit confirmation, so a pop-up is still
        // showing.
        Assert.True(game.Popups.IsShowingPopup);
        game.Click(game.PopupButton("No"));
        Assert.False(game.Application.QuitRequested);

        game.Click(game.Element("Play Page", "Menu Button"));
        game.Click(game.PopupButton("Main menu"));
        Assert.Equal(PageTypes.MainMenu, game.Navigation.CurrentPageType);
        Assert.Same(game.MainMenuCamera, game.Scene.Cameras.Current);
        Assert.Equal(1, game.TapCount);
        Assert.Empty(game.Balloons);
    }

    [Fact]
    public void Sixty_idle_seconds_clear_the_balloons_into_a_new_game()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        game.Host.Click(new Vec2(640f, 360f));
        game.Host.Click(new Vec2(700f, 300f));
        Assert.Equal(2, game.Balloons.Count);

        // The limit is approached from both sides: 59 seconds after the last click the balloons
        // remain, and at 61 they are gone.
        game.Host.StepSeconds(59);
        Assert.Equal(2, game.Balloons.Count);
        game.Host.StepSeconds(2);

        Assert.Empty(game.Balloons);
        // The idle time restarts with the new game: about 1 second remains after the 61 stepped,
        // where an unreset count would read about 61.
        Assert.True(game.Navigation.SecondsSinceLastActivity < 2f);
    }

    [Fact]
    public void Escape_closes_the_pop_ups_and_keeps_the_page()
    {
        game.Click(game.Element("Main Menu Page", "Exit Button"));
        Assert.True(game.Popups.IsShowingPopup);

        game.Host.PressEscape();

        Assert.False(game.Popups.IsShowingPopup);
        Assert.Equal(PageTypes.MainMenu, game.Navigation.CurrentPageType);
        Assert.False(game.Application.QuitRequested);
    }

    [Fact]
    public void A_drag_on_the_play_page_turns_the_view_without_roll_and_presses_on_controls_do_not()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        var start = game.Container.Rotation;

        // Slow enough not to count as a tap.
        game.Host.Drag(new Vec2(560f, 300f), new Vec2(760f, 460f), frames: 30);
        Assert.NotEqual(start, game.Container.Rotation);
        Assert.True(Roll(game.Container) < 1e-3f);

        var turned = game.Container.Rotation;
        // The press begins on the score card and the pointer then leaves it. The view must stay
        // exactly as it was, since the drag belongs to where it started.
        var card = GameScene.ScreenPointOf(game.Element("Play Page", "Score Card"));
        game.Host.Drag(card, card + new Vec2(300f, -100f), frames: 10);
        game.Host.Click(card);
        Assert.Equal(turned, game.Container.Rotation);
        Assert.Equal(0, game.TapCount);
    }

    /// <summary>
    /// Distances are measured from the world origin, the globe's centre. Five wheel units take the
    /// camera from 40.5 to 33, or 1.5 per unit. Thirty more would travel 45 and pass through the
    /// globe, so the result stops at 25.5; thirty back stops at 40.5.
    /// </summary>
    [Fact]
    public void The_wheel_zooms_the_play_camera_between_its_two_distances()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        Assert.Equal(40.5f, game.PlayCamera.Transform.Position.Length(), 3);

        // Over the globe, where a player zooms.
        game.Host.MousePosition = new Vec2(640f, 360f);
        game.Host.Scroll(5f);
        game.Host.Step();
        Assert.Equal(33f, game.PlayCamera.Transform.Position.Length(), 3);

        game.Host.Scroll(30f);
        game.Host.Step();
        Assert.Equal(25.5f, game.PlayCamera.Transform.Position.Length(), 3);

        game.Host.Scroll(-30f);
        game.Host.Step();
        Assert.Equal(40.5f, game.PlayCamera.Transform.Position.Length(), 3);
    }

    [Fact]
    public void Sixty_idle_seconds_turn_the_view_one_degree_per_second_on_the_main_menu_too()
    {
        // Passes the 60 second idle limit first, so the view is already turning when the starting
        // point is sampled.
        game.Host.StepSeconds(61);
        var start = Flat(game.MainMenuCamera.Transform.Position);
        game.Host.StepSeconds(20);

        // Height is removed before measuring, as a raised camera sweeps a smaller angle than the
        // turn itself: from 60 degrees up, a 20 degree turn would measure only about 10.
        Assert.Equal(20f, VecMath.Angle(start, Flat(game.MainMenuCamera.Transform.Position)), 1);
        Assert.True(Roll(game.Container) < 1e-3f);

        game.Click(game.Element("Main Menu Page", "Play Button"));
        var stopped = game.PlayCamera.Transform.Position;
        game.Host.StepSeconds(5);
        // The click ended the idle turn. Had it gone on, five seconds would have moved the camera
        // by up to 5 degrees.
        Assert.True(VecMath.Angle(stopped, game.PlayCamera.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_french_system_gets_french_controls()
    {
        using var french = new GameScene("fr");
        french.Navigation.SetPage(PageTypes.About, true);
        french.Host.Step();

        Assert.Equal("Jouer", french.Element("Main Menu Page", "Play Button").GetComponentInChildren<Text>(includeInactive: true)!.text);
        Assert.Equal("Retour", french.Element("About Page", "Back Button").GetComponentInChildren<Text>(includeInactive: true)!.text);
        Assert.StartsWith("Windrift met le vrai vent", french.Element("About Page", "What").GetComponent<Text>()!.text, StringComparison.Ordinal);
        french.Navigation.ClickMenuIcon();
        french.Host.Step();
        Assert.Equal("Menu", french.Popups.popupMenuObject!.FindChild("Title")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("en", "This link could not be opened.")]
    [InlineData("fr", "Impossible d'ouvrir ce lien.")]
    public void A_link_that_cannot_open_tells_the_player_its_address(string language, string notice)
    {
        using var local = new GameScene(language);
        // The application still records the address it was asked for, which lets the test compare
        // it with the one shown to the player.
        local.Application.CannotOpenAddresses = true;
        local.Navigation.SetPage(PageTypes.About, true);
        local.Host.Step();

        local.Click(local.Element("About Page", "NWP Link"));

        var address = Assert.Single(local.Application.OpenedAddresses);
        Assert.True(local.Popups.IsShowingPopup);
        var message = local.Popups.temporaryPopupsContainer!.GetComponentsInChildren<Text>().Select(t => t.text).First(t => t.StartsWith(notice, StringComparison.Ordinal));

        // The French address is shown with its letters, not their escapes; typed in, it is the same address.
        Assert.Equal(address, new Uri(message.Split('\n')[^1]).AbsoluteUri);
        Assert.DoesNotContain("%C3", message, StringComparison.Ordinal);
    }
}
