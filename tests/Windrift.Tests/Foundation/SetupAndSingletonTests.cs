/*
 * Checks components that set themselves up once, singleton managers found by searching the scene,
 * and the lookup of layers by name. Each test runs its scene through a HeadlessHost where frames
 * matter, and reads the errors caught by a sink on the engine's log. The sink is added in the
 * constructor and removed in Dispose, so an instance sees only what is logged during its own test.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;

namespace Windrift.Tests.Foundation;

public sealed class SetupAndSingletonTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public SetupAndSingletonTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    private sealed class Counting : ComponentWithSetup
    {
        public int setups;
        public SceneObject? required = null;

        public void Touch() => SetupIfSetupHasNotRun();

        protected override void Setup()
        {
            setups++;
            // Calls back in while setup is still running; unless setup is marked as run before
            // this point, the call would recurse without end.
            Touch();
            if (required is null)
            {
                TestEngine.Current.Log.Error(this + " has nulls.");
            }
        }
    }

    private sealed class TestManager : Singleton<TestManager>;

    private sealed class NeedsManager : Component
    {
        public Found<TestManager> manager;
        public int found;

        /// <summary>
        /// Counts the frames in which a manager was found, which the test compares with the frames
        /// stepped.
        /// </summary>
        protected override void OnFrame() => found += manager.Get() is null ? 0 : 1;
    }

    [Fact]
    public void Setup_runs_once_whether_called_first_or_started_by_the_engine_and_is_not_retried_after_a_missing_reference()
    {
        var scene = new Scene();
        var counting = scene.CreateRoot("Gate").AddComponent<Counting>();
        var host = new HeadlessHost(scene);
        // Called before the first frame, so setup has already run by the time the engine starts
        // the component.
        counting.Touch();
        counting.Touch();
        host.Step();
        host.Step();
        Assert.Equal(1, counting.setups);
        Assert.Equal(["Gate (Counting) has nulls."], log.Errors);
    }

    [Fact]
    public void Instance_finds_managers_on_inactive_objects_searches_again_after_destroy_and_logs_when_there_is_none()
    {
        var scene = new Scene();
        var first = scene.CreateRoot("First");
        // Deactivated before the manager is added, so the manager can only be found by a search
        // that includes inactive objects.
        first.SetActive(false);
        var firstManager = first.AddComponent<TestManager>();
        var host = new HeadlessHost(scene);
        Assert.Same(firstManager, TestManager.Instance);

        var secondManager = scene.CreateRoot("Second").AddComponent<TestManager>();
        first.Destroy();
        host.Step();
        Assert.Same(secondManager, TestManager.Instance);

        secondManager.SceneObject.Destroy();
        host.Step();
        Assert.Null(TestManager.Instance);
        Assert.Null(TestManager.Instance);
        // Instance logs at each failed read, so the two reads above give two errors.
        Assert.Equal(2, log.Errors.Count(e => e == "An instance of TestManager is needed in the scene, but there is none."));
    }

    [Fact]
    public void A_step_finds_its_manager_once_follows_a_replacement_and_logs_a_missing_one_once()
    {
        var scene = new Scene();
        var manager = scene.CreateRoot("Manager").AddComponent<TestManager>();
        var needs = scene.CreateRoot("Step").AddComponent<NeedsManager>();
        var host = new HeadlessHost(scene);
        host.StepSeconds(0.1);
        // A tenth of a second is six frames.
        Assert.Equal(6, needs.found);

        var replacement = scene.CreateRoot("Replacement").AddComponent<TestManager>();
        manager.SceneObject.Destroy();
        host.Step();
        host.Step();
        Assert.Same(replacement, needs.manager.Get());

        replacement.SceneObject.Destroy();
        host.StepSeconds(1.0);
        // Six frames, two across the replacement and one more: a destroyed manager is still found
        // during the frame that removes it.
        Assert.Equal(9, needs.found);
        // Unlike Instance, Found reports the missing manager once, although the remaining frames
        // of that second go without it too.
        Assert.Single(log.Errors, e => e == "An instance of TestManager is needed in the scene, but there is none.");
    }

    [Fact]
    public void Layer_lookup_returns_the_index_or_minus_one_with_the_name_quoted()
    {
        TestEngine.Current.Layers.Reset();
        TestEngine.Current.Layers.SetName(8, "EarthSkin");
        Assert.Equal(8, LayerLookup.GetLayerFromName("EarthSkin"));
        Assert.Empty(log.Errors);
        // An unknown name gives -1 and logs an error; it does not throw.
        Assert.Equal(-1, LayerLookup.GetLayerFromName("Sky"));
        Assert.Equal(["LayerLookup failed to find layer for 'Sky'"], log.Errors);
        TestEngine.Current.Layers.Reset();
    }
}
