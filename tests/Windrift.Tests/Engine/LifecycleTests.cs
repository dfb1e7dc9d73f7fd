/*
 * Checks when a component's hooks are called and when objects stop being alive. Recorder notes
 * each hook in a list, and the tests step a host and compare that list after each change. The
 * enable call comes before the first step, start and frame come during a step, and a destroyed
 * object stays alive until a step has run.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> calls = [];

        protected override void OnEnabled() => calls.Add("enable");

        protected override void OnStart() => calls.Add("start");

        protected override void OnFrame() => calls.Add("frame");

        protected override void OnDisabled() => calls.Add("disable");

        protected override void OnDestroyed() => calls.Add("destroy");
    }

    private sealed class Spawner : Component
    {
        public Recorder? spawned;

        /// <summary>
        /// The null check keeps it to one Recorder, however many frames run.
        /// </summary>
        protected override void OnFrame() => spawned ??= SceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void Hooks_run_in_order_enable_start_frames_then_disable_and_destroy_at_frame_end()
    {
        var scene = new Scene();
        var recorder = scene.CreateRoot("A").AddComponent<Recorder>();
        var host = new HeadlessHost(scene);
        Assert.Equal(["enable"], recorder.calls);

        host.Step();
        host.Step();
        Assert.Equal(["enable", "start", "frame", "frame"], recorder.calls);

        recorder.SceneObject.SetActive(false);
        host.Step();
        recorder.SceneObject.SetActive(true);
        host.Step();
        // Nothing is noted for the frame spent inactive, and coming back brings enable again but
        // no second start.
        Assert.Equal(["enable", "start", "frame", "frame", "disable", "enable", "frame"], recorder.calls);

        recorder.SceneObject.Destroy();
        // Destroy only marks the object here; the next step still gives it a last frame, then
        // disables and destroys it.
        Assert.True(recorder.IsAlive);
        host.Step();
        Assert.False(recorder.IsAlive);
        Assert.Equal(["frame", "disable", "destroy"], recorder.calls[^3..]);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_update()
    {
        var scene = new Scene();
        var spawner = scene.CreateRoot("A").AddComponent<Spawner>();
        var host = new HeadlessHost(scene);
        host.Step();
        // The Recorder is added by a frame step, after that frame's starts have run, so its start
        // and first frame both fall in the next step.
        Assert.Equal(["enable"], spawner.spawned!.calls);
        host.Step();
        Assert.Equal(["enable", "start", "frame"], spawner.spawned.calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_and_start_waits_for_enable()
    {
        var scene = new Scene();
        // Switched off before it is attached, so not even the enable hook runs until the test
        // turns it on.
        var recorder = scene.CreateRoot("A").AddComponent(new Recorder { Enabled = false });
        var host = new HeadlessHost(scene);
        host.Step();
        Assert.Empty(recorder.calls);
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["enable", "start", "frame"], recorder.calls);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var scene = new Scene();
        var target = scene.CreateRoot("Burst");
        var host = new HeadlessHost(scene);
        target.Destroy(5f);
        // 49 frames of 0.1 stop just short of the 5 seconds, and two more pass them, which leaves
        // a margin for rounding on both sides.
        host.StepSeconds(4.9, 0.1f);
        Assert.True(target.IsAlive);
        host.StepSeconds(0.2, 0.1f);
        Assert.False(target.IsAlive);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_subtree_and_unloading_the_scene_makes_everything_gone()
    {
        var scene = new Scene();
        var parent = scene.CreateRoot("P");
        var child = new SceneObject("C", parent);
        var recorder = child.AddComponent<Recorder>();
        var host = new HeadlessHost(scene);
        parent.Destroy();
        host.Step();
        Assert.False(child.IsAlive);
        // The parent was marked before the first step, yet the child still starts and gets one
        // frame before it goes.
        Assert.Equal(["enable", "start", "frame", "disable", "destroy"], recorder.calls);

        var other = new Scene();
        var survivor = other.CreateRoot("S").AddComponent<Recorder>();
        other.Load();
        // Loading another scene unloads the one loaded before and ends its components at once,
        // with no host step.
        new Scene().Load();
        Assert.False(survivor.IsAlive);
    }

    [Fact]
    public void Find_by_name_sees_active_objects_only()
    {
        var scene = new Scene();
        var root = scene.CreateRoot("Root");
        var hidden = new SceneObject("Hidden", root);
        _ = new SceneObject("Deep", hidden);
        scene.Load();
        Assert.Same(hidden, scene.Find("Hidden"));
        hidden.SetActive(false);
        Assert.Null(scene.Find("Hidden"));
        // Deep is itself still active but lies under an inactive parent, which is enough to hide
        // it.
        Assert.Null(scene.Find("Deep"));
    }
}
