/*
 * Checks the rules of the play page on small scenes: placing a balloon, the swinging gauge, the
 * score splash, player colours, new games, the play menu and the plates behind score texts. Most
 * tests call the play manager directly and then step the host by chosen times, so animation values
 * can be compared with the curve at that instant. The engine log is shared, so each test adds its
 * sink on construction and removes it on disposal.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Services;
using Windrift.Play;
using Windrift.Popups;

namespace Windrift.Tests.Play;

public sealed class PlayFlowTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public PlayFlowTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Fact]
    public void A_tap_on_the_globe_places_exactly_one_drifting_balloon_for_player_zero_and_counts_as_activity()
    {
        using var play = new PlayScene();
        // Lets idle time build up first, so that the zero checked below must come from the tap and
        // not from a scene just loaded.
        play.Host.StepSeconds(10.0);
        var point = play.SurfacePoint(40f, -70f);

        play.Play.NotifyEarthTap(point);

        var balloon = Assert.Single(play.Balloons.balloons);
        Assert.Equal(0, balloon.PlayerID);
        Assert.True(balloon.IsDrifting);
        Assert.Equal(point, balloon.StartPosition);
        Assert.Equal(0f, play.Navigation.SecondsSinceLastActivity);
        Assert.Equal(PlayStatus.PlaceBalloon, play.Play.playStatus);
    }

    [Fact]
    public void The_gauge_swings_between_empty_and_full_from_half_at_load()
    {
        using var play = new PlayScene();
        var image = play.Gauge.inflateImage!;

        Assert.Equal(0.5f, play.Gauge.InflateRatio);
        // The gauge follows 0.5 + 0.5 sin(t), so it is full at π/2, about 1.5708 s, and empty π
        // seconds later. The step is a hundredth of the first wait, so the frames end on the peak.
        // The image's scale runs from 0.3 when empty to 1 when full.
        play.Host.StepSeconds(1.5708, 0.0001f * 157.08f);
        Assert.Equal(1f, play.Gauge.InflateRatio, 4);
        Assert.Equal(new Vec3(1f), image.Transform.LocalScale, new Vec3Comparer(1e-3f));
        play.Host.StepSeconds(3.1416, 0.0001f * 157.08f);
        Assert.Equal(0f, play.Gauge.InflateRatio, 4);
        Assert.Equal(new Vec3(0.3f), image.Transform.LocalScale, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void A_splash_shows_at_once_grows_from_half_size_drops_at_the_end_and_hides_after_a_second()
    {
        using var play = new PlayScene();
        var splash = play.Play.splashScoreText!;
        var rect = splash.Rect!;
        var start = rect.AnchoredPosition;
        // A frame of zero length lets the scene settle with the splash hidden, without using up
        // any time.
        play.Host.Step(0f);
        Assert.False(splash.SceneObject.ActiveSelf);

        play.Play.AppendScore(1234);
        Assert.True(splash.SceneObject.ActiveSelf);
        Assert.Equal(Vec3.Zero, splash.Transform.LocalScale);
        Assert.Equal("1234", splash.text);

        play.Host.Step(0.1f);
        // The scale grows as 0.5 + 0.5(1 − (1 − t)²), which at 0.1 s is 0.595.
        Assert.Equal(0.5f + 0.5f * (1f - 0.81f), splash.Transform.LocalScale.X, 4);
        Assert.Equal(start.Y, rect.AnchoredPosition.Y, 3);

        play.Host.Step(0.8f);
        // Half the 720-pixel screen, in units of the 1080-high reference canvas.
        var drop = 540f;
        // The drop follows t to the 20th power, so it stays close to nothing until the end. At 0.9
        // s it is 0.12 of the full drop, about 66 units, and at 0.1 s it is too small to measure.
        Assert.Equal(start.Y - drop * MathF.Pow(0.9f, 20f), rect.AnchoredPosition.Y, 2);

        play.Host.Step(0.1f);
        Assert.Equal(start.Y - drop, rect.AnchoredPosition.Y, 1);
        Assert.True(splash.SceneObject.ActiveSelf);

        // At exactly one second the splash was still showing, and the first frame past it hides
        // the text.
        play.Host.Step(0.05f);
        Assert.False(splash.SceneObject.ActiveSelf);
        Assert.False(play.Play.IsSplashingScore);
    }

    [Fact]
    public void A_second_score_within_the_second_restarts_the_splash()
    {
        using var play = new PlayScene();
        var splash = play.Play.splashScoreText!;
        var start = splash.Rect!.AnchoredPosition;
        play.Play.AppendScore(100);
        // At 0.98 s the first splash has covered about two thirds of its drop, so the checks below
        // show that a new score also resets the position.
        play.Host.StepSeconds(0.98, 0.02f);

        play.Play.AppendScore(200);

        Assert.Equal("200", splash.text);
        Assert.Equal(Vec3.Zero, splash.Transform.LocalScale);
        play.Host.Step(0.02f);
        Assert.InRange(splash.Transform.LocalScale.X, 0.5f, 0.55f);
        Assert.Equal(start.Y, splash.Rect!.AnchoredPosition.Y, 3);
        // By now 1.5 seconds have passed since the first score but 0.52 since the second, so the
        // splash would be hidden if the first score's time still counted.
        play.Host.StepSeconds(0.5, 0.02f);
        Assert.True(splash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_game_clears_balloons_and_scores_and_paints_everything_in_a_newly_drawn_colour()
    {
        using var play = new PlayScene(colourSeed: 3);
        var balloon = play.Balloons.PlaceNewBalloon(play.SurfacePoint(0f, 0f), 0, true)!;
        play.Play.AppendScore(300);
        var colours = new HashSet<Colour>();

        // A draw can repeat the colour before it, so new games are started until two different
        // colours have turned up, with 40 as the limit.
        for (var i = 0; i < 40 && colours.Count < 2; i++)
        {
            play.Play.NewGame();
            colours.Add(play.Play.PlayerColor);
        }

        // The balloon is checked after a frame has run, which gives its removal time to take
        // effect.
        play.Host.Step();
        Assert.False(balloon.IsAlive);
        Assert.Empty(play.Balloons.balloons);
        Assert.Empty(play.Play.Scores);
        Assert.Equal("1: \n2: \n3: \n4: \n5: ", play.Play.scoreFive!.text);
        Assert.Equal("0", play.Play.scoreTotal!.text);
        Assert.Equal(2, colours.Count);
        var colour = play.Play.PlayerColor;
        Assert.All(new[] { play.Play.scoreFive.colour, play.Play.scoreTotal.colour, play.Play.splashScoreText!.colour, play.Play.menuButtonImage!.colour, play.Gauge.inflateImage!.colour }, c => Assert.Equal(colour, c));
    }

    [Fact]
    public void Every_entry_of_the_colour_table_can_be_drawn()
    {
        using var play = new PlayScene();
        play.Host.Step();
        var colours = new HashSet<Colour>();

        // With 11 colours drawn evenly, the chance of missing a given one in 400 draws is
        // (10/11)^400, far below one in a billion, so the count is dependable.
        for (var i = 0; i < 400; i++)
        {
            play.Play.SetRandomColor();
            colours.Add(play.Play.PlayerColor);
        }

        Assert.Equal(11, colours.Count);
        Assert.Contains(new Colour(1f, 235f / 255f, 4f / 255f, 1f), colours);
        Assert.Contains(new Colour(150f / 255f, 150f / 255f, 150f / 255f, 1f), colours);
    }

    [Fact]
    public void The_play_menu_offers_the_main_menu_and_leaving_the_game()
    {
        using var play = new PlayScene();
        play.Host.Step();
        // Idle time has to build up before the click, or the zero below would prove nothing.
        play.Host.StepSeconds(5.0);

        play.Play.ClickMenuIcon();

        Assert.Equal(0f, play.Navigation.SecondsSinceLastActivity);
        var menu = PopupManager.Instance!.popupMenuObject!;
        Assert.True(menu.ActiveInScene);
        var labels = menu.GetComponentsInChildren<Windrift.Engine.UI.Text>().Where(t => t.SceneObject.ActiveInScene).Select(t => t.text).ToList();
        var localisation = Windrift.Localisation.LocalisationManager.Instance!;
        // Compares just the last two labels that have text, since other visible texts may come
        // before them: with three such labels, the first is skipped.
        Assert.Equal([localisation.GetTranslation(Windrift.Localisation.Lang.MainMenu), localisation.GetTranslation(Windrift.Localisation.Lang.ExitApp)], labels.Where(l => l.Length > 0).Skip(labels.Count(l => l.Length > 0) - 2));
    }

    /// <summary>
    /// The cases show that a plain average of the channels doesn't decide what is dark. Full blue
    /// averages 0.33 and counts as dark, while green at 150/255 averages 0.2 and counts as bright.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(150f / 255f, 0f, 0f, true)]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 150f / 255f, true)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0f, 150f / 255f, 0f, false)]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(150f / 255f, 0f, 150f / 255f, true)]
    [InlineData(150f / 255f, 150f / 255f, 0f, false)]
    [InlineData(150f / 255f, 150f / 255f, 150f / 255f, false)]
    [InlineData(1f, 235f / 255f, 4f / 255f, false)]
    public void Score_texts_in_a_dark_player_colour_get_a_light_plate_behind_them(float r, float g, float b, bool lit)
    {
        using var play = new PlayScene();
        var list = play.Play.scoreFive!;
        var backing = list.SceneObject.GetComponent<ReadableBacking>()!;
        play.Host.Step();

        list.colour = new Colour(r, g, b);
        // The plate takes its colour from the text during a frame, so a step is needed after the
        // change.
        play.Host.Step();

        Assert.Equal(lit ? backing.behindDark : backing.behindBright, backing.backing!.colour);
        Assert.Same(list, backing.foreground);
    }

    /// <summary>
    /// Treats two vectors as equal when they lie within the tolerance of each other.
    /// </summary>
    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 x, Vec3 y) => Vec3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal even when their components differ, and equal
        /// values must share a hash code, so a constant is used.
        /// </summary>
        public int GetHashCode(Vec3 obj) => 0;
    }
}
