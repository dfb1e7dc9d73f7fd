using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

/// <summary>A pool made up front and first used in the middle of play (the landing sparks) costs nothing then.</summary>
[Collection(AllocationMeasurement.Name)]
public sealed class PooledComponentAllocationTests
{
    private sealed class Counter : Component
    {
        public int steps;

        protected override void OnFrame() => steps++;
    }

    [Fact]
    public void Frames_that_start_and_step_pooled_components_for_the_first_time_allocate_nothing()
    {
        // The first scene pays for compiling these paths; the second is measured.
        Measure();
        var (allocated, pool) = Measure();

        Assert.Equal(0, allocated);
        Assert.All(pool, counter => Assert.True(counter.steps > 0));
    }

    private static (long allocated, List<Counter> pool) Measure()
    {
        var scene = new Scene(new EngineContext());
        scene.CreateRoot("always").AddComponent<Counter>();
        var pool = Enumerable.Range(0, 600).Select(i => scene.CreateRoot("pooled").AddComponent(new Counter { Enabled = false })).ToList();
        var host = new HeadlessHost(scene);
        host.Step();

        // In rounds, as sparks are taken from a pool: each round reaches further than any before it.
        var allocated = 0L;
        for (var round = 0; round < 6; round++)
        {
            for (var i = round * 100; i < (round + 1) * 100; i++)
            {
                pool[i].Enabled = true;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (allocated, pool);
    }
}
