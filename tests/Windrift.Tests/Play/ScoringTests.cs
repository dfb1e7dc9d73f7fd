/*
 * Checks how a landing turns into points, both through the pure PlayManager.GetScore and through a
 * whole PlayScene where a balloon is placed and stepped until it lands. The other tests skip the
 * flight and feed AppendScore directly, then read the stored Scores beside the total, list and
 * splash texts it fills. A log sink on the shared test engine collects the set-up errors that the
 * last test compares, so it has to be added before a test body runs and taken off after it.
 */
using Windrift.Engine.Services;
using Windrift.Play;

namespace Windrift.Tests.Play;

public sealed class ScoringTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public ScoringTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// Inflation scales the closeness score by one plus its value: at distance 0 full inflation
    /// doubles 1041 to 2082, and at 20.5 it doubles 68 to 136. At full inflation the result falls
    /// from 2 at 35.2 to 0 at 35.3, and it is still 0 at 41.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1041)]
    [InlineData(0f, 1f, 2082)]
    [InlineData(0f, 0.5f, 1562)]
    [InlineData(20.5f, 0f, 68)]
    [InlineData(20.5f, 1f, 136)]
    [InlineData(35.2f, 1f, 2)]
    [InlineData(35.3f, 1f, 0)]
    [InlineData(41f, 1f, 0)]
    public void A_landing_scores_its_closeness_to_the_target_to_the_fourth_power_times_one_plus_its_inflation(float distance, float inflate, int score) =>
        Assert.Equal(score, PlayManager.GetScore(distance, inflate));

    [Fact]
    public void A_balloon_landing_on_the_target_scores_the_most()
    {
        // The scene's default wind is calm, so the balloon comes down where it was placed.
        using var play = new PlayScene();
        play.Host.Step();
        var balloon = play.Balloons.PlaceNewBalloon(play.Target.Transform.Position, 0, true)!;
        balloon.SetInflate(0.5f);

        play.StepUntilLanded(balloon);

        // A perfect hit at half inflation is worth 1562; the lower bound leaves room for a landing
        // slightly off the centre. Single also fails if no landing was scored within the frame
        // limit.
        Assert.InRange(play.Play.Scores.Single(), 1555, 1562);
        Assert.Equal(play.Play.Scores[0].ToString(System.Globalization.CultureInfo.InvariantCulture), play.Play.scoreTotal!.text);
    }

    /// <summary>
    /// A stored 0 is overwritten where it stands, without sorting, so 1041, 0, 2000 ends as 1041,
    /// 2000. Otherwise a score goes in by size. With five stored, 15 goes in ahead of the lowest,
    /// 10, which stays as a sixth entry, while 5 or an equal 10 is not stored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 700 }, new[] { 700 })]
    [InlineData(new[] { 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 5 }, new[] { 5 })]
    [InlineData(new[] { 1041, 0, 2000 }, new[] { 1041, 2000 })]
    [InlineData(new[] { 1041, 68, 500 }, new[] { 1041, 500, 68 })]
    [InlineData(new[] { 1041, 68, 68 }, new[] { 1041, 68, 68 })]
    [InlineData(new[] { 10, 20, 30, 40, 50, 15 }, new[] { 50, 40, 30, 20, 15, 10 })]
    [InlineData(new[] { 10, 20, 30, 40, 50, 5 }, new[] { 50, 40, 30, 20, 10 })]
    [InlineData(new[] { 10, 20, 30, 40, 50, 10 }, new[] { 50, 40, 30, 20, 10 })]
    public void Scores_keep_the_best_five_first_and_a_stored_zero_gives_way_in_place(int[] appended, int[] stored)
    {
        using var play = new PlayScene();

        foreach (var score in appended)
        {
            play.Play.AppendScore(score);
        }

        Assert.Equal(stored, play.Play.Scores);
        Assert.Equal(stored.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture), play.Play.scoreTotal!.text);
        // The splash shows the latest score even when the list did not take it.
        Assert.Equal(appended[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), play.Play.splashScoreText!.text);
        Assert.True(play.Play.IsSplashingScore);
    }

    [Fact]
    public void The_list_text_shows_five_lines_with_nothing_after_the_colon_for_empty_or_zero_places()
    {
        using var play = new PlayScene();
        play.Host.Step();
        Assert.Equal("1: \n2: \n3: \n4: \n5: ", play.Play.scoreFive!.text);
        Assert.Equal("0", play.Play.scoreTotal!.text);

        play.Play.AppendScore(0);
        Assert.Equal("1: \n2: \n3: \n4: \n5: ", play.Play.scoreFive.text);
        Assert.Equal("0", play.Play.scoreTotal.text);

        play.Play.AppendScore(1041);
        play.Play.AppendScore(68);
        Assert.Equal("1: 1041\n2: 68\n3: \n4: \n5: ", play.Play.scoreFive.text);

        foreach (var score in new[] { 400, 300, 200, 100 })
        {
            play.Play.AppendScore(score);
        }

        Assert.Equal("1: 1041\n2: 400\n3: 300\n4: 200\n5: 100", play.Play.scoreFive.text);
        // The total covers the stored sixth score too: 1041 + 400 + 300 + 200 + 100 + 68 = 2109,
        // although the list text stops at five lines.
        Assert.Equal("2109", play.Play.scoreTotal.text);
    }

    [Fact]
    public void Missing_widgets_stop_the_set_up_but_a_missing_total_does_not()
    {
        using var play = new PlayScene();
        // Only scoreTotal is left out here, so AppendScore still stores the 10 and no error names
        // this object.
        var complete = play.Scene.CreateRoot("Complete").AddComponent(new PlayManager
        {
            inflateBalloon = play.Play.inflateBalloon,
            inflateOutline = play.Play.inflateOutline,
            splashScoreText = play.Play.splashScoreText,
            scoreFive = play.Play.scoreFive,
            menuButtonImage = play.Play.menuButtonImage,
        });
        var broken = play.Scene.CreateRoot("Broken").AddComponent(new PlayManager { inflateBalloon = play.Play.inflateBalloon });
        var gauge = play.Scene.CreateRoot("Gauge").AddComponent(new InflateUI());

        complete.AppendScore(10);
        broken.AppendScore(10);
        gauge.SetupIfSetupHasNotRun();

        Assert.Equal(["Broken (PlayManager) has nulls.", "Gauge (InflateUI) has nulls."], log.Errors);
        Assert.Equal([10], complete.Scores);
    }
}
