using Windrift.Engine.Hosting;
using Windrift.SceneSetup;

namespace Windrift.Tests.Engine;

[Collection(AllocationMeasurement.Name)]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_game_scene_allocates_nothing()
    {
        var host = new HeadlessHost(GameSceneBuilder.Build());
        host.StepSeconds(2.0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
