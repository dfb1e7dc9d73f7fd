/*
 * Plays the whole game headlessly with random input and checks that it stays healthy. The test
 * swaps in its own services, builds the scene, then loops: Act performs one action and a pause,
 * and CheckNoStaleObjects compares the scene with what BalloonManager holds. Time is counted in
 * simulated seconds, so the run goes as fast as the machine allows. At the end the globe is left
 * to empty itself, and the log, the number of actions and the heap growth are checked.
 */
using Windrift.Balloons;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Popups;
using Windrift.SceneSetup;

namespace Windrift.Tests.Soak;

/// <summary>
/// Long play with random but valid input from a fixed seed. The normal run covers a few
/// simulated minutes; set WINDRIFT_SOAK_MINUTES=60 for the full hour.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LongPlaySoakTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private static readonly Vec2 screen = new(1280f, 720f);

    private readonly CaptureLogSink log = new();

    public LongPlaySoakTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// Parsed with the invariant culture, so "0.5" means half a minute on every machine. A missing,
    /// unreadable, zero or negative value gives 3.
    /// </summary>
    private static double SimulatedMinutes =>
        double.TryParse(Environment.GetEnvironmentVariable("WINDRIFT_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? minutes
            : 3;

    [Fact]
    public void Random_play_logs_no_error_leaves_no_stale_objects_and_keeps_the_heap_flat()
    {
        // The services are replaced before the scene is built, so that whatever the build reads
        // already comes from them.
        TestEngine.Current.Services.Preferences = new MemoryPreferenceStore();
        var application = new HeadlessApplication();
        TestEngine.Current.Services.Application = application;
        TestEngine.Current.Services.Random = new RandomSource(20261223);
        TestEngine.Current.Services.Resources = new TextResources(GameAssets.Root);
        var scene = GameSceneBuilder.Build();
        var host = new HeadlessHost(scene, screen);
        // The player's choices have their own seeded generator, so numbers drawn by the game do
        // not use up this sequence.
        var random = new Random(7);

        host.StepSeconds(5.0, FrameTime);
        // Measured after five seconds of play, so that start-up allocations do not count as
        // growth.
        var heapAtStart = SettledHeap();
        // Three minutes end at 5 + 180 = 185 seconds. If the host no longer plays this scene the
        // end is 0, the loop is skipped and the count of actions below fails.
        var endTime = host.Scene == scene ? 5.0 + SimulatedMinutes * 60.0 : 0.0;
        var elapsed = 5.0;
        var actions = 0;
        var mostBalloons = 0;
        while (elapsed < endTime)
        {
            elapsed += Act(host, random);
            actions++;
            CheckNoStaleObjects(scene);
            mostBalloons = Math.Max(mostBalloons, BalloonManager.Instance!.balloons.Count);
        }

        // Wind down as a player who walks away would: the idle clear empties the globe.
        host.PressEscape(FrameTime);
        // This wait must outlast the idle clear's delay, or balloons would still be found below.
        host.StepSeconds(62.0, FrameTime);
        host.PressEscape(FrameTime);
        host.StepSeconds(1.0, FrameTime);
        CheckNoStaleObjects(scene);
        Assert.Empty(scene.FindAll<Balloon>(includeInactive: true));
        Assert.Empty(scene.FindAll<PopupWithButtons>(includeInactive: true));

        Assert.Empty(log.Errors);
        // Guards against a run that passes by doing little: three minutes need more than 30
        // actions.
        Assert.True(actions > SimulatedMinutes * 10, $"only {actions} actions were played");
        Assert.True(mostBalloons > 0, "no balloon was ever released: the input never reached the game");
        var growth = SettledHeap() - heapAtStart;
        // The limit is the same for any length of run, so a longer soak shows a slower leak.
        Assert.True(growth < 4_000_000, $"the managed heap grew by {growth:N0} bytes over the run");
    }

    /// <summary>One random player action and the pause after it; returns the simulated seconds used.</summary>
    private static double Act(HeadlessHost host, Random random)
    {
        var framesBefore = Timing();
        // The cases are tried in order, so each one's share is the gap to the limit before: 30%
        // globe clicks, 8% clicks anywhere, 12% drags, 8% scrolls, 27% buttons, 7% Escape, 3% long
        // waits and 5% drags with Z held.
        switch (random.Next(100))
        {
            case < 30:
                host.Click(GlobePoint(random), FrameTime);
                break;
            case < 38:
                host.Click(new Vec2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y), FrameTime);
                break;
            case < 50:
                host.Drag(GlobePoint(random), GlobePoint(random), random.Next(3, 30), FrameTime);
                break;
            case < 58:
                host.MousePosition = GlobePoint(random);
                // The upper bound is exclusive, so this scrolls by -3 to 3, and 0 is possible.
                host.Scroll(random.Next(-3, 4));
                host.Step(FrameTime);
                break;
            case < 85:
                // With no button to press nothing is clicked, but the pause below still moves time
                // on.
                if (RandomVisibleButton(host.Scene, random) is { } point)
                {
                    host.Click(point, FrameTime);
                }

                break;
            case < 92:
                host.PressEscape(FrameTime);
                break;
            case < 95:
                // Waits 61 to 66 seconds, which gives the idle clear a chance in the middle of
                // play too.
                host.StepSeconds(61.0 + random.NextDouble() * 5.0, FrameTime);
                break;
            default:
                ZoomWithKey(host, random);
                break;
        }

        // The pause is at least 0.1 seconds, so each action brings the loop nearer its end.
        host.StepSeconds(0.1 + random.NextDouble() * 2.5, FrameTime);
        return Timing() - framesBefore;
    }

    private static double Timing() => TestEngine.Current.Time.TimeSinceSceneLoad;

    private static void ZoomWithKey(HeadlessHost host, Random random)
    {
        host.SetZHeld(true);
        host.Drag(GlobePoint(random), GlobePoint(random), random.Next(3, 20), FrameTime);
        // Z is let go before the last step, so the game gets a frame with the key up and the next
        // action does not start with it held.
        host.SetZHeld(false);
        host.Step(FrameTime);
    }

    private static Vec2 GlobePoint(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        // The square root spreads points evenly over the disc; without it they would crowd the
        // centre. Half of them fall beyond radius 226 of the 320.
        var radius = MathF.Sqrt(random.NextSingle()) * 320f;
        return new Vec2(640f + MathF.Cos(angle) * radius, 360f + MathF.Sin(angle) * radius);
    }

    /// <summary>The centre of a button the player can see and press, or null when none shows.</summary>
    private static Vec2? RandomVisibleButton(Scene scene, Random random)
    {
        var buttons = scene.FindAll<Button>(includeInactive: false).Where(b => b.IsLive && b.Interactable).ToList();
        if (buttons.Count == 0)
        {
            return null;
        }

        // A button without a UIRect gives null, which the caller treats like having no button.
        return buttons[random.Next(buttons.Count)].SceneObject.GetComponent<UIRect>()?.ScreenBox.Center;
    }

    /// <summary>Every balloon in the scene is one the manager still holds, and at most one button pop-up exists.</summary>
    private static void CheckNoStaleObjects(Scene scene)
    {
        // Checked both ways: a balloon in the scene, even an inactive one, must be held, and a
        // held one must still be alive.
        var held = BalloonManager.Instance!.balloons;
        foreach (var balloon in scene.FindAll<Balloon>(includeInactive: true))
        {
            Assert.Contains(balloon, held);
        }

        Assert.All(held, b => Assert.True(b.IsAlive));
        Assert.True(scene.FindAll<PopupWithButtons>(includeInactive: true).Count <= 1, "a closed button pop-up is still in the scene");
    }

    private static long SettledHeap()
    {
        // Objects with finalizers are freed only by a collection after the finalizer has run,
        // hence several rounds before measuring.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
