
namespace Windrift.Tests.Play;

[Collection(AllocationMeasurement.Name)]
public sealed class PlayAllocationTests
{
    private readonly long[] frameBytes = new long[600];
    private Run run;
    private string? firstMeasured;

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

        AssertFramesAllocateNothing(play);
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

        AssertFramesAllocateNothing(play);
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
        AssertFramesAllocateNothing(play);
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
    /// A measured run whose frames allocate is run once more from the start: only with the whole
    /// suite on a loaded machine, a one-off cost has been seen to land in the measured frames and
    /// not come back; a cost the frames themselves pay comes back, and fails with the frames it fell in.
    /// </summary>
    private void Rehearsed(Action<PlayScene> scenario)
    {
        run = Run.Rehearsal;
        Play(scenario);
        run = Run.Measured;
        firstMeasured = null;
        Play(scenario);
        if (firstMeasured is not null)
        {
            run = Run.MeasuredAgain;
            Play(scenario);
        }
    }

    private static void Play(Action<PlayScene> scenario)
    {
        using var play = new PlayScene(windFileText: null);

        // Every height from the start, in every run: a worker's timing then cannot send one run down paths another did not take.
        play.Wind.WaitForLayers();
        scenario(play);
    }

    private void AssertFramesAllocateNothing(PlayScene play)
    {
        play.Wind.WaitForLayers();
        for (var frame = 0; frame < frameBytes.Length; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Host.Step();
            frameBytes[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        if (run == Run.Rehearsal || frameBytes.All(bytes => bytes == 0))
        {
            return;
        }

        var allocating = string.Join(", ", frameBytes.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).Select(f => $"frame {f.frame}: {f.bytes} B"));
        if (run == Run.Measured)
        {
            firstMeasured = allocating;
            return;
        }

        Assert.Fail($"Measured frames allocated ({allocating}); the measured run before had allocated ({firstMeasured}).");
    }

    private enum Run
    {
        Rehearsal,
        Measured,
        MeasuredAgain,
    }
}
