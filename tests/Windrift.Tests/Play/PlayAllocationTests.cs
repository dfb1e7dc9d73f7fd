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
        for (var i = 0; i < 100; i++)
        {
            play.Play.NotifyEarthTap(play.SurfacePoint(-60f + 1.2f * i, -170f + 3.3f * i));
        }

        play.Host.StepSeconds(1.0);
        play.Play.AppendScore(1234);
        play.Host.Step();
        Assert.True(play.Play.IsSplashingScore);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            play.Host.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, play.Balloons.balloons.Count(b => b.IsDrifting));
        Assert.True(GameTime.TimeSinceSceneLoad > 12.0);
        Assert.Equal(0, allocated);
    }
}
