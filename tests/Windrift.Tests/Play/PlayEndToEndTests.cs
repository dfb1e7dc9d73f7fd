/*
 * Plays whole games on the shipped wind file, through taps, flights, landings and scores. One test
 * follows a single balloon until a new game clears it, and another checks where a mouse click
 * places one. The last replays the fixed list of taps through PlayTaps at three frame rates and
 * compares the results by index, so a flight that depended on frame length would show up there.
 */
using System.Globalization;
using Windrift.Balloons;
using Windrift.Engine.Rendering;

namespace Windrift.Tests.Play;

/// <summary>Whole games on the game's own scene and the shipped wind file.</summary>
public sealed class PlayEndToEndTests
{
    /// <summary>Taps in game seconds; multiples of 1/6 s fall on a frame at 30, 60 and 144 frames a second alike.</summary>
    private static readonly (double time, float latitude, float longitude)[] Taps =
    [
        (0.5, 40f, -60f),
        (1.0, 45f, -75f),
        (1.0, -20f, 130f),
        (2.5, 60f, 10f),
        (4.0, 0f, -160f),
    ];

    [Fact]
    public void A_tap_releases_one_balloon_that_drifts_on_the_files_winds_lands_on_time_with_a_burst_and_scores()
    {
        using var play = new PlayScene(windFileText: null);
        play.Host.StepSeconds(1.0);
        var start = play.SurfacePoint(30f, -40f);
        var startWind = play.Wind.GetWindVector(start, false);

        play.Play.NotifyEarthTap(start);
        var balloon = Assert.Single(play.Balloons.balloons);
        // A flight lasts from 4 seconds at no inflation to 12 at full, so the expected time
        // depends on where the gauge stood at the tap.
        var flight = 4f + 8f * balloon.InflateAmount;
        var placedAt = TestEngine.Current.Time.TimeSinceSceneLoad;
        play.Host.Step(0.1f);
        var firstMove = balloon.Position - start;
        var frames = play.StepUntilLanded(balloon);

        // A landing happens on a frame, so it can come slightly after the exact flight time but
        // not before it.
        Assert.InRange(TestEngine.Current.Time.TimeSinceSceneLoad - placedAt, flight, flight + 0.1);
        // Takes the part along the globe's radius out of the first move, leaving the part along
        // the ground, which is what can be compared with the wind. A dot product above 0.9 means
        // the two directions differ by less than about 26 degrees.
        Assert.True(Vec3.Dot(Vec3.Normalize(firstMove - Vec3.Dot(firstMove, Vec3.Normalize(start)) * Vec3.Normalize(start)), Vec3.Normalize(startWind)) > 0.9f, "the balloon sets off downwind");
        Assert.True(Vec3.Distance(start, balloon.Position) > 1f, "the balloon travelled");
        Assert.InRange(balloon.Position.Length(), 20.5f, 20.54f);
        Assert.NotNull(balloon.SceneObject.FindChild("Landing Burst")!.GetComponent<ParticleBurst>());
        Assert.True(frames > 200);

        var score = Assert.Single(play.Play.Scores);
        var text = score.ToString(CultureInfo.InvariantCulture);
        // The list shows a score of 0 as a blank, while the total and the splash checked below
        // show it as "0".
        Assert.StartsWith("1: " + (score > 0 ? text : "") + "\n2: ", play.Play.scoreFive!.text, StringComparison.Ordinal);
        Assert.Equal(text, play.Play.scoreTotal!.text);
        Assert.True(play.Play.splashScoreText!.SceneObject.ActiveInScene);
        Assert.Equal(text, play.Play.splashScoreText.text);

        play.Play.NewGame();
        play.Host.Step();
        Assert.False(balloon.IsAlive);
        Assert.Empty(play.Balloons.balloons);
        Assert.Empty(play.Play.Scores);
        Assert.Equal("0", play.Play.scoreTotal.text);
        Assert.Equal(play.Play.PlayerColor, play.Play.scoreFive.colour);
        Assert.Equal(play.Play.PlayerColor, play.Gauge.inflateImage!.colour);
    }

    [Fact]
    public void A_click_on_the_globe_on_the_play_page_places_a_balloon_under_the_pointer()
    {
        using var play = new PlayScene(windFileText: null);
        play.Host.StepSeconds(0.5);
        var centre = new Vec2(640f, 360f);

        play.Host.Click(centre);

        var balloon = Assert.Single(play.Balloons.balloons);
        var camera = play.Navigation.playCamera!;
        var ray = camera.ScreenPointToRay(centre);
        // The ray through the pointer crosses the globe twice. Being nearer to the camera than the
        // globe's centre shows that the balloon is on the side facing the player.
        Assert.True(Vec3.Distance(ray.origin, balloon.StartPosition) < Vec3.Distance(ray.origin, Vec3.Zero));
        Assert.InRange(balloon.StartPosition.Length(), 20.49f, 20.51f);
    }

    [Fact]
    public void The_same_taps_at_the_same_times_land_the_same_at_30_60_and_144_frames_a_second()
    {
        var at30 = PlayTaps(30);
        var at60 = PlayTaps(60);
        var at144 = PlayTaps(144);

        Assert.Equal(Taps.Length, at60.Count);
        for (var i = 0; i < at60.Count; i++)
        {
            foreach (var other in new[] { at30[i], at144[i] })
            {
                // A thousandth of a unit is about 300 m on the ground.
                Assert.True(Vec3.Distance(at60[i].landing, other.landing) < 1e-3f, $"balloon {i}: {at60[i].landing} against {other.landing}");
                Assert.Equal(at60[i].score, other.score);
                Assert.Equal(at60[i].driftSeconds, other.driftSeconds, 4);
            }
        }

        // Guards the comparison above, which would also hold if the balloons had all ended in one
        // place.
        Assert.True(at60.Select(l => l.landing).Distinct().Count() == Taps.Length, "every balloon lands somewhere of its own");
    }

    /// <summary>
    /// Plays the tap list at a fixed frame rate and gives each balloon's landing place, score and
    /// drift time in the order of the taps.
    /// </summary>
    private static List<(Vec3 landing, int score, float driftSeconds)> PlayTaps(int framesPerSecond)
    {
        using var play = new PlayScene(windFileText: null);
        var deltaTime = 1f / framesPerSecond;
        var placed = new List<Balloon>();
        var scores = new List<int>();
        var next = 0;
        // The last tap is at 4 seconds and the longest flight takes 12, so all the balloons are
        // down by 16.
        while (TestEngine.Current.Time.TimeSinceSceneLoad < 20.0)
        {
            // Half a frame of slack absorbs rounding in the summed time: at 30 frames a second, a
            // clock reading 0.49999 would otherwise push the 0.5 s tap to the next frame. The
            // inner loop is a while because two taps share the time 1.0.
            while (next < Taps.Length && TestEngine.Current.Time.TimeSinceSceneLoad >= Taps[next].time - deltaTime / 2)
            {
                play.Play.NotifyEarthTap(play.SurfacePoint(Taps[next].latitude, Taps[next].longitude));
                placed.Add(play.Balloons.balloons[^1]);
                next++;
            }

            play.Host.Step(deltaTime);
        }

        Assert.All(placed, b => Assert.False(b.IsDrifting));
        foreach (var balloon in placed)
        {
            // Scores are worked out for each balloon so that they stay in tap order and pair with
            // the landings by index.
            scores.Add(Windrift.Play.PlayManager.GetScore(Vec3.Distance(play.Target.Transform.Position, balloon.Position), balloon.InflateAmount));
        }

        return [.. placed.Select((b, i) => (b.Position, scores[i], b.DriftSeconds))];
    }
}
