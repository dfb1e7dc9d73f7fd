using Windrift.Engine.Timing;

namespace Windrift.Tests.Play;

public sealed class PlayAllocationTests
{
    [Fact]
    public void Frames_with_a_hundred_balloons_in_flight_and_the_score_splashing_allocate_nothing()
    {
        using var play = new PlayScene(windFileText: null);

        // Near the top of the gauge's swing, so every flight outlasts the measured frames.
        play.Host.StepSeconds(1.45);
        Release(play, 100, 0);

        play.Host.StepSeconds(1.0);
        play.Play.AppendScore(1234);
        play.Host.Step();
        Assert.True(play.Play.IsSplashingScore);

        Assert.Equal(0, AllocatedOver(play, 600));
        Assert.Equal(100, play.Balloons.balloons.Count(b => b.IsDrifting));
        Assert.True(GameTime.TimeSinceSceneLoad > 12.0);
    }

    [Fact]
    public void Frames_with_balloons_landed_and_others_flying_allocate_nothing()
    {
        using var play = new PlayScene(windFileText: null);

        // At the bottom of the gauge's swing: four-second flights, landed and their bursts gone
        // long before the second round, released near the top, is measured.
        play.Host.StepSeconds(3 * Math.PI / 2);
        Release(play, 50, 0);
        play.Host.StepSeconds(1.45 + 4 * Math.PI - GameTime.TimeSinceSceneLoad);
        Release(play, 50, 50);
        play.Host.StepSeconds(0.5);

        Assert.Equal(0, AllocatedOver(play, 600));
        Assert.Equal(50, play.Balloons.balloons.Count(b => b.IsDrifting));
        Assert.Equal(100, play.Balloons.balloons.Count);
    }

    private static void Release(PlayScene play, int count, int first)
    {
        for (var i = first; i < first + count; i++)
        {
            play.Play.NotifyEarthTap(play.SurfacePoint(-60f + 1.2f * i, -170f + 3.3f * i));
        }
    }

    private static long AllocatedOver(PlayScene play, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            play.Host.Step();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
