using Windrift.Engine.Hosting;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Engine;

[Collection(AllocationMeasurement.Name)]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_game_scene_allocates_nothing()
    {
        var scene = GameSceneBuilder.Build();
        var host = new HeadlessHost(scene);
        host.StepSeconds(2.0);
        // The other heights arrive from a worker and are taken in on whichever frame they land: set-up, not a steady frame.
        scene.FindFirst<WindManager>(includeInactive: true)!.WaitForLayers();
        host.Step();

        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 600; i++)
            {
                host.Step();
            }
        }));
    }
}
