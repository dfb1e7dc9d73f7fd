/*
 * Checks balloon flight, landing, placement and clearing by driving a real PlayScene and comparing
 * positions, scores and bursts with numbers worked out by hand. Flight tests place a balloon
 * through the scene's manager, then either tick that balloon alone, which counts single steps of
 * 0.02 s, or step the whole host, which also runs frame timing, landing reports and idle clearing.
 * The globe's surface lies 20.5 units from the origin, so a balloon's height is the length of its
 * position. A log sink is attached around each test, so expected errors can be read back.
 */
using Windrift.Balloons;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Tests.Play;
using Windrift.Tests.Wind;

namespace Windrift.Tests.Balloons;

public sealed class BalloonSimulationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the sink starts empty and holds
    /// only what is logged between the constructor and Dispose.
    /// </summary>
    private readonly CaptureLogSink log = new();

    public BalloonSimulationTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// Placing with true sets the balloon drifting at once and gives it the gauge's current
    /// inflation. SetInflate then overrides that, so the flight's length depends on the test's
    /// value and not on where the gauge stands.
    /// </summary>
    private static Balloon Place(PlayScene play, float latitude, float longitude, float inflate)
    {
        var balloon = play.Balloons.PlaceNewBalloon(play.SurfacePoint(latitude, longitude), 0, true)!;
        balloon.SetInflate(inflate);
        return balloon;
    }

    /// <summary>Steps the balloon by hand until it lands; the number of steps that moved it (every one but the landing step).</summary>
    private static int MovesUntilLanded(PlayScene play, Balloon balloon, List<float>? heights = null)
    {
        var moves = 0;
        while (true)
        {
            // The step that lands the balloon ends its drift, so it returns before being counted
            // or having its height recorded. The last height in the list is therefore from the
            // step before the landing.
            play.Balloons.TickBalloon(balloon);
            if (!balloon.IsDrifting)
            {
                return moves;
            }

            moves++;
            heights?.Add(balloon.Position.Length());
        }
    }

    /// <summary>
    /// A flight lasts 4 + 8 × inflate seconds and peaks at that duration squared over 32: at 0.5 it
    /// is 8 s, or 400 steps of 0.02 s, with a peak of 64 / 32 = 2. The expected move counts of 201,
    /// 401 and 600 are exact, so a change in how drift time is summed or compared with the duration
    /// can shift them by one.
    /// </summary>
    [Theory]
    [InlineData(0f, 201, 0.5f)]
    [InlineData(0.5f, 401, 2f)]
    [InlineData(1f, 600, 4.5f)]
    public void A_balloon_rises_and_falls_along_its_arc_and_lands_on_the_step_after_its_last_move(float inflate, int moves, float peak)
    {
        using var play = new PlayScene();
        var balloon = Place(play, 20f, 30f, inflate);
        var direction = Vec3.Normalize(balloon.Position);
        var heights = new List<float>();

        Assert.Equal(moves, MovesUntilLanded(play, balloon, heights));

        Assert.Equal(20.5f + peak, heights.Max(), 3);
        // The last move must end on the surface or just above it, never below 20.5.
        Assert.InRange(heights[^1], 20.5f, 20.54f);
        var highest = heights.IndexOf(heights.Max());
        // The list index times 0.02 s gives the time of the peak, which must fall halfway through
        // the flight within about one step.
        Assert.InRange(highest * 0.02f, (4f + 8f * inflate) / 2f - 0.03f, (4f + 8f * inflate) / 2f + 0.03f);

        // A calm field: it goes straight up and down.
        WindGridTests.AssertNear(direction, Vec3.Normalize(balloon.Position), 1e-5f);
    }

    /// <summary>
    /// Each case runs ten seconds of frames, so 500 steps are due. Full inflation gives a
    /// twelve-second flight, which keeps the balloon drifting to the end of the count.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 600, 500)]
    [InlineData(1f / 30f, 300, 500)]
    [InlineData(1f / 144f, 1440, 500)]
    [InlineData(0.1f, 100, 500)]
    public void The_loop_runs_fifty_steps_a_second_whatever_the_frame_rate(float deltaTime, int frames, int steps)
    {
        using var play = new PlayScene();
        var balloon = Place(play, 0f, 0f, 1f);
        var stepsPerFrame = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = balloon.DriftSeconds;
            play.Host.Step(deltaTime);
            // Drift time grows by 0.02 s a step, so its growth over a frame gives the steps run.
            // Rounding absorbs the float error of the sum.
            stepsPerFrame.Add((int)MathF.Round((balloon.DriftSeconds - before) / 0.02f));
        }

        // One step fewer is accepted, since summed float frame times can end just short of the
        // last step.
        Assert.InRange(stepsPerFrame.Sum(), steps - 1, steps);
        if (deltaTime == 1f / 60f)
        {
            Assert.All(stepsPerFrame, n => Assert.InRange(n, 0, 1));
            // At 60 frames a second, 600 frames share 500 steps, so about 100 frames, one in six,
            // run none.
            Assert.InRange(stepsPerFrame.Count(n => n == 0), frames / 6 - 2, frames / 6 + 2);
        }
        else if (deltaTime == 1f / 30f)
        {
            Assert.All(stepsPerFrame, n => Assert.InRange(n, 1, 2));
        }
        else if (deltaTime == 0.1f)
        {
            Assert.All(stepsPerFrame, n => Assert.Equal(5, n));
        }
    }

    [Fact]
    public void Under_a_steady_wind_the_step_eases_towards_a_fortieth_of_it()
    {
        using var play = new PlayScene("lat,lon,u,v\n10,20,2,0");
        var balloon = Place(play, 11.25f, 21.25f, 0.5f);
        // The data row at 10° N, 20° E fills column (20 + 180) / 2.5 = 80 and row (10 + 90) / 2.5
        // = 40. The balloon starts 1.25°, half a cell, beyond that node both ways and must still
        // feel its wind.
        var wind = play.Wind.points![80, 40].wind3D;
        // The easing share grows with inflation and is 0.045 here. The first step reaches 4.5% of
        // a fortieth of the wind, and the tenth about 37%, as 1 − 0.955^10.
        var k = 0.03f + 0.03f * 0.5f;

        for (var m = 1; m <= 10; m++)
        {
            play.Balloons.TickBalloon(balloon);
            WindGridTests.AssertNear(wind / 40f * (1f - MathF.Pow(1f - k, m)), balloon.previousTangentVelocity, 1e-6f);
        }
    }

    /// <summary>
    /// Row 0 is latitude −90 and column 90 is longitude 45, so the node checked is the pole's own
    /// at the balloon's longitude. Its wind is compared with zero tolerance, and the balloon must
    /// then really move that way in 60 steps.
    /// </summary>
    [Fact]
    public void A_balloon_near_the_south_pole_is_pushed_towards_minus_x()
    {
        using var play = new PlayScene(windFileText: null);
        var balloon = Place(play, -88.5f, 45f, 0.5f);
        var start = balloon.Position;

        for (var i = 0; i < 60; i++)
        {
            play.Balloons.TickBalloon(balloon);
        }

        WindGridTests.AssertNear(new Vec3(-1f, 0f, 0f), play.Wind.points![90, 0].wind3D, 0f);
        Assert.True(balloon.Position.X < start.X - 0.1f, $"moved from {start} to {balloon.Position}");
    }

    [Fact]
    public void A_landing_is_reported_once_with_a_burst_in_the_player_colour_that_goes_after_five_seconds()
    {
        using var play = new PlayScene();
        var balloon = Place(play, 45f, -73.5f, 0f);

        play.StepUntilLanded(balloon);

        var landing = balloon.Position;
        // The reference is kept because the burst is no longer found under the balloon once its
        // five seconds are over.
        var burst = balloon.SceneObject.FindChild("Landing Burst")!;
        Assert.Equal(play.Play.PlayerColor, burst.GetComponent<ParticleBurst>()!.startColour);
        WindGridTests.AssertNear(landing, burst.Transform.Position, 1e-4f);
        Assert.Single(play.Play.Scores);

        // The two waits, 4.9 s and then 5.1 s in all, bracket the five seconds. Position and score
        // are checked again to show that a landed balloon neither drifts nor reports twice.
        play.Host.StepSeconds(4.9);
        Assert.True(burst.ActiveInScene);
        Assert.Equal(landing, balloon.Position);
        play.Host.StepSeconds(0.2);
        Assert.False(burst.ActiveInScene);
        Assert.Null(balloon.SceneObject.FindChild("Landing Burst"));
        Assert.Single(play.Play.Scores);
        Assert.Equal(landing, balloon.Position);
    }

    /// <summary>
    /// The burst hangs under the balloon, so it has to be taken back before the new game destroys
    /// its parent. The first count is of bursts in use and the second of bursts made: the latter
    /// staying the same shows that the second landing created none.
    /// </summary>
    [Fact]
    public void Bursts_out_at_a_new_game_are_kept_and_later_landings_use_them_again()
    {
        using var play = new PlayScene();
        var first = Place(play, 45f, -73.5f, 0f);
        play.StepUntilLanded(first);
        var burst = first.SceneObject.FindChild("Landing Burst")!;
        var made = play.Balloons.LandingBurstCounts.made;

        play.Play.NewGame();
        play.Host.Step();
        Assert.False(first.IsAlive);
        Assert.True(burst.IsAlive);
        Assert.False(burst.ActiveInScene);
        Assert.Equal((0, made), play.Balloons.LandingBurstCounts);

        var second = Place(play, -10f, 20f, 0f);
        play.StepUntilLanded(second);
        Assert.Same(burst, second.SceneObject.FindChild("Landing Burst"));
        Assert.True(burst.ActiveInScene);
        Assert.Equal(play.Play.PlayerColor, burst.GetComponent<ParticleBurst>()!.startColour);
        WindGridTests.AssertNear(second.Position, burst.Transform.Position, 1e-4f);
        Assert.Equal((1, made), play.Balloons.LandingBurstCounts);
    }

    [Fact]
    public void A_new_balloon_takes_the_player_colour_in_its_own_material_and_the_gauges_inflation()
    {
        using var play = new PlayScene();
        play.Host.StepSeconds(1.0);
        // The gauge is read right before the first placement, with no host step between, so the
        // two inflations can be compared exactly.
        var expectedInflate = play.Gauge.InflateRatio;

        var first = play.Balloons.PlaceNewBalloon(play.SurfacePoint(10f, 10f), 0, true)!;
        play.Play.NewGame();
        var second = play.Balloons.PlaceNewBalloon(play.SurfacePoint(10f, 10f), 4, false)!;

        var firstBody = first.balloonSceneObject!.GetComponent<MeshRenderer>()!;
        var secondBody = second.balloonSceneObject!.GetComponent<MeshRenderer>()!;
        Assert.NotSame(firstBody.DrawnMaterial, secondBody.DrawnMaterial);
        Assert.Equal(play.Play.PlayerColor, secondBody.DrawnMaterial!.Colour);
        Assert.Equal(expectedInflate, first.InflateAmount);
        Assert.True(first.IsDrifting);
        Assert.False(second.IsDrifting);
        Assert.Equal(4, second.PlayerID);
        Assert.Equal(play.SurfacePoint(10f, 10f), second.StartPosition);
        Assert.Same(play.Balloons.balloonContainer, second.SceneObject.Parent);
        Assert.Same(play.Scene.Find("Earth"), play.Balloons.balloonContainer!.Parent);
    }

    /// <summary>
    /// The replay keeps the tangent velocity left from the first flight, so the second starts
    /// already moving and lands elsewhere. The wind is needed: in a calm field both flights would
    /// end at the same spot.
    /// </summary>
    [Fact]
    public void Replaying_flies_every_balloon_again_from_its_start_and_reports_a_second_landing()
    {
        using var play = new PlayScene("lat,lon,u,v\n10,20,2,0\n10,22.5,2,0");
        var balloon = Place(play, 11.25f, 21.25f, 0f);
        play.StepUntilLanded(balloon);
        var firstLanding = balloon.Position;

        play.Balloons.ReplayAllBalloons();
        Assert.Equal(balloon.StartPosition, balloon.Position);
        Assert.True(balloon.IsDrifting);
        Assert.NotEqual(Vec3.Zero, balloon.previousTangentVelocity);
        play.StepUntilLanded(balloon);

        Assert.Equal(2, play.Play.Scores.Count);
        Assert.NotEqual(firstLanding, balloon.Position);
    }

    [Fact]
    public void After_a_minute_without_activity_the_balloons_are_cleared_and_a_new_game_starts()
    {
        using var play = new PlayScene();
        var balloon = Place(play, 0f, 0f, 0f);
        play.StepUntilLanded(balloon);
        Assert.Single(play.Play.Scores);

        // The flight of about 4 s counts as idle time too: 4 + 55 = 59 s leaves the balloon, and 2
        // s more passes the minute.
        play.Host.StepSeconds(55.0);
        Assert.True(balloon.IsAlive);
        play.Host.StepSeconds(2.0);

        Assert.False(balloon.IsAlive);
        Assert.Empty(play.Balloons.balloons);
        Assert.Empty(play.Play.Scores);
    }

    /// <summary>
    /// The counterpart of the test above: without a balloon, passing the minute must not start a
    /// new game, so the score stays.
    /// </summary>
    [Fact]
    public void Idle_time_with_no_balloon_on_the_globe_changes_nothing()
    {
        using var play = new PlayScene();
        play.Play.AppendScore(500);

        play.Host.StepSeconds(61.0);

        Assert.Equal([500], play.Play.Scores);
    }

    [Theory]
    [InlineData(0f, 20.5f, 0f)]
    [InlineData(0f, 0f, 20.5f)]
    [InlineData(10f, 5f, -17f)]
    public void A_balloon_is_placed_facing_along_the_centre_direction_crossed_with_x(float x, float y, float z)
    {
        using var play = new PlayScene();
        var position = new Vec3(x, y, z);

        var rotation = BalloonManager.GetBalloonRotation(position);

        // For (0, 20.5, 0) the cross product points along +Z, and for (0, 0, 20.5) along −Y. In
        // the latter case the up vector has a Y of zero, hence the small negative tolerance below.
        var forward = Vec3.Normalize(Vec3.Cross(-position, Vec3.UnitX));
        WindGridTests.AssertNear(forward, rotation.Rotate(Vec3.UnitZ), 1e-5f);
        Assert.True(Vec3.Dot(rotation.Rotate(Vec3.UnitY), Vec3.UnitY) >= -1e-5f);
        // On the X axis the cross product is zero and gives no forward direction, so the identity
        // rotation is expected.
        Assert.Equal(Quat.Identity, BalloonManager.GetBalloonRotation(new Vec3(20.5f, 0f, 0f)));
    }

    [Fact]
    public void Without_templates_the_manager_reports_it_and_places_nothing()
    {
        using var play = new PlayScene();
        // The component is added with none of its fields set, so its set-up logs the error and
        // placing returns null instead of throwing.
        var manager = play.Scene.CreateRoot("Second Manager").AddComponent(new BalloonManager());

        Assert.Null(manager.PlaceNewBalloon(play.SurfacePoint(0f, 0f), 0, true));
        Assert.Contains("Second Manager (BalloonManager) has nulls.", log.Errors);
    }
}
