
namespace Windrift.Tests.Play;

[Collection(AllocationMeasurement.Name)]
public sealed class PlayAllocationTests
{
    private bool rehearsing;

    [Fact]
    public void Frames_with_a_hundred_balloons_in_flight_and_the_score_splashing_allocate_nothing() => Rehearsed(play =>
    {
        // Near the top of the gauge's swing, so every flight outlasts the measured frames.
        play.Host.StepSeconds(1.45);
        Release(play, 100, 0);

        play.Host.StepSeconds(1.0);
        play.Play.AppendScore(1234);
        play.Host.Step();
        Assert.True(play.Play.IsSplashingScore);

        Assert.Equal(0, AllocatedOver(play, 600));
        Assert.Equal(100, play.Balloons.balloons.Count(b => b.IsDrifting));
        Assert.True(TestEngine.Current.Time.TimeSinceSceneLoad > 12.0);
    });

    [Fact]
    public void Frames_with_balloons_landed_and_others_flying_allocate_nothing() => Rehearsed(play =>
    {
        // At the bottom of the gauge's swing: four-second flights, landed and their bursts gone
        // long before the second round, released near the top, is measured.
        play.Host.StepSeconds(3 * Math.PI / 2);
        Release(play, 50, 0);
        play.Host.StepSeconds(1.45 + 4 * Math.PI - TestEngine.Current.Time.TimeSinceSceneLoad);
        Release(play, 50, 50);
        play.Host.StepSeconds(0.5);

        Assert.Equal(0, AllocatedOver(play, 600));
        Assert.Equal(50, play.Balloons.balloons.Count(b => b.IsDrifting));
        Assert.Equal(100, play.Balloons.balloons.Count);
    });

    [Fact]
    public void Frames_in_which_balloons_land_and_the_score_splashes_allocate_nothing() => Rehearsed(play =>
    {
        // A first round of four-second flights lands before measuring, so first-time costs are paid.
        play.Host.StepSeconds(3 * Math.PI / 2);
        Release(play, 10, 0);
        play.Host.StepSeconds(4.5);
        Assert.All(play.Balloons.balloons, b => Assert.False(b.IsDrifting));
        var scoresBefore = play.Play.scoreFive!.text;

        // The second round, a few a frame, lands inside the measured frames while the first round's bursts go.
        for (var frame = 0; frame < 30; frame++)
        {
            Release(play, 2, 10 + 2 * frame);
            play.Host.Step();
        }

        Assert.Equal(60, play.Balloons.balloons.Count(b => b.IsDrifting));
        var burstsMade = play.Balloons.LandingBurstCounts.made;
        Assert.Equal(0, AllocatedOver(play, 600));
        Assert.All(play.Balloons.balloons, b => Assert.False(b.IsDrifting));
        Assert.Equal((60, burstsMade), play.Balloons.LandingBurstCounts);
        Assert.NotEqual(scoresBefore, play.Play.scoreFive.text);
    });

    private static void Release(PlayScene play, int count, int first)
    {
        for (var i = first; i < first + count; i++)
        {
            play.Play.NotifyEarthTap(play.SurfacePoint(-60f + 1.2f * i, -170f + 3.3f * i));
        }
    }

    /// <summary>
    /// Runs the scenario once unmeasured, then again measured. The first run in a process of a code
    /// path compiles it, and compiling allocates on the calling thread; with test classes in
    /// parallel, whether another test got there first is luck, so each scenario pays it itself.
    /// </summary>
    private void Rehearsed(Action<PlayScene> scenario)
    {
        rehearsing = true;
        using (var rehearsal = new PlayScene(windFileText: null))
        {
            scenario(rehearsal);
        }

        rehearsing = false;
        using var play = new PlayScene(windFileText: null);
        scenario(play);
    }

    private long AllocatedOver(PlayScene play, int frames)
    {
        // The other heights arrive from a worker and are taken in once, on whichever frame they
        // land; that is set-up, not a steady frame, so it happens before measuring.
        play.Wind.WaitForLayers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            play.Host.Step();
        }

        return rehearsing ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
