/*
 * Drives a scene frame by frame and reads the order of starts and steps from a shared journal.
 * Each Step component writes its object's name there, then runs an optional action through which a
 * test enables, disables, adds or destroys components in mid-pass. Scene.ListSizes gives a pair:
 * first the components waiting to start, then those that step each frame.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

/// <summary>The frame loop's lists: who starts and steps, in which order, when components come and go mid-frame.</summary>
public sealed class FrameListTests
{
    private readonly List<string> journal = [];
    private readonly Scene scene = new(new EngineContext());

    private sealed class Step : Component
    {
        public List<string> journal = null!;
        public Action? onStart;
        public Action? onFrame;

        protected override void OnStart()
        {
            journal.Add("start " + SceneObject.Name);
            onStart?.Invoke();
        }

        protected override void OnFrame()
        {
            journal.Add(SceneObject.Name);
            onFrame?.Invoke();
        }
    }

    /// <summary>
    /// Without an OnFrame of its own it is counted among those waiting to start, but not among
    /// those that step.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    [Fact]
    public void Steps_run_in_the_order_added_and_follow_what_earlier_steps_change_this_frame()
    {
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        var d = Add("d");
        var e = Add("e");
        var host = new HeadlessHost(scene);
        // One frame beforehand gets the starts over with, so the journal then holds steps only.
        host.Step();
        journal.Clear();

        // b turns c off before its turn and e back on after a turns it off; d turns a on, which has had its turn; e is destroyed but still steps.
        a.onFrame = () => e.Enabled = false;
        b.onFrame = () => { c.Enabled = false; e.Enabled = true; };
        d.onFrame = () => { a.Enabled = false; a.Enabled = true; e.SceneObject.Destroy(); };
        host.Step();
        // Whether a component steps is decided when its turn comes, and destruction waits until
        // the frame is over. Turning a on again after its turn gives it no second step.
        Assert.Equal(["a", "b", "d", "e"], journal);

        journal.Clear();
        a.onFrame = b.onFrame = d.onFrame = null;
        c.Enabled = true;
        host.Step();
        // Re-enabled, c comes back to its old place between b and d and not at the end.
        Assert.Equal(["a", "b", "c", "d"], journal);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_start_that_enables_a_later_component_starts_it_in_the_same_pass_and_an_earlier_one_next_frame()
    {
        var early = Add("early", enabled: false);
        var starter = Add("starter");
        var late = Add("late", enabled: false);
        starter.onStart = () =>
        {
            early.Enabled = true;
            late.Enabled = true;
            Add("made");
        };
        var host = new HeadlessHost(scene);

        host.Step();
        // The start pass goes forward once: late lies ahead of starter and is still reached, while
        // early lies behind it and made was added during the pass, so both wait. Steps follow only
        // after the whole start pass.
        Assert.Equal(["start starter", "start late", "starter", "late"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["start early", "start made", "early", "starter", "late", "made"], journal);
    }

    [Fact]
    public void A_steady_frame_walks_only_live_components_with_a_step_and_removals_keep_the_order()
    {
        for (var i = 0; i < 500; i++)
        {
            scene.CreateRoot("idle " + i).AddComponent<Idle>();
        }

        var steps = Enumerable.Range(0, 200).Select(i => Add(i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var host = new HeadlessHost(scene);
        // 500 idle components and 200 steps, none of them started yet.
        Assert.Equal((700, 0), scene.ListSizes);
        host.Step();
        Assert.Equal((0, 200), scene.ListSizes);

        // Every other one off, then every fourth gone: holes are closed and the rest keep their order.
        for (var i = 0; i < 200; i += 2)
        {
            steps[i].Enabled = false;
        }

        // The 100 even ones are off by now; this destroys 1, 5, 9 and so on, 50 more, which leaves
        // 3, 7, 11 up to 199.
        for (var i = 1; i < 200; i += 4)
        {
            steps[i].SceneObject.Destroy();
        }

        // This frame completes the destruction, so the next one shows the settled order.
        host.Step();
        journal.Clear();
        host.Step();
        var expected = Enumerable.Range(0, 200).Where(i => i % 2 == 1 && i % 4 != 1).Select(i => i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, journal);
        Assert.Equal((0, 50), scene.ListSizes);

        steps[0].Enabled = true;
        host.Step();
        // The journal still holds the 50 entries of the frame before, so index 50 is the first
        // step of this one: 000 is back at the front.
        Assert.Equal("000", journal[50]);
        Assert.Equal((0, 51), scene.ListSizes);
    }

    private Step Add(string name, bool enabled = true) =>
        scene.CreateRoot(name).AddComponent(new Step { journal = journal, Enabled = enabled });
}
