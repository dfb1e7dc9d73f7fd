/*
 * Replays a finished particle burst at a new place and checks it against one newly made there. A
 * headless host steps the one scene that holds both, so they age together and must match particle
 * by particle, at once and half a second later.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public sealed class ParticleBurstTests
{
    [Fact]
    public void A_burst_thrown_again_elsewhere_matches_a_new_one_there_and_allocates_nothing()
    {
        var scene = new Scene();
        var reused = AddBurst(scene, "Reused", new Vec3(20.5f, 0f, 0f));
        var host = new HeadlessHost(scene);
        // Two seconds outlast the 1.6 s lifetime, so the replay starts with no particle alive.
        host.StepSeconds(2.0);
        Assert.Equal(0, reused.AliveCount);

        var elsewhere = new Vec3(0f, 14.5f, 14.5f);
        reused.Transform.Position = elsewhere;
        Assert.Equal(0, ThreadAllocations.During(reused.Replay));

        var fresh = AddBurst(scene, "Fresh", elsewhere);
        Assert.Equal(fresh.Particles.ToArray(), reused.Particles.ToArray());
        Assert.Equal(fresh.count, reused.AliveCount);
        host.StepSeconds(0.5);
        Assert.Equal(fresh.Particles.ToArray(), reused.Particles.ToArray());
    }

    private static ParticleBurst AddBurst(Scene scene, string name, Vec3 position)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        // Equal settings and an equal seed are what let the test compare particles exactly.
        var burst = sceneObject.AddComponent(new ParticleBurst { count = 60, speed = 2.2f, lifetime = 1.6f, seed = 3 });
        scene.AddRoot(sceneObject);
        return burst;
    }
}
