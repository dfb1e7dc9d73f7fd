using Windrift.Engine.Input;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.Timing;
using Windrift.Engine.UI;

namespace Windrift.Engine.Hosting;

/// <summary>
/// Everything one running game owns: its scene, clock, input, platform services, screen size,
/// log, layer names and debug drawing. A host creates one and hands it to the scene it builds;
/// components reach it through their scene (<see cref="Component.Context"/>), so two games can run
/// side by side in one process. The few names that must stay static reach the active one through
/// <see cref="Current"/>.
/// </summary>
public sealed class EngineContext
{
    // Flows into tasks started from the entered context (the early-start worker), and stays apart
    // between test cases and threads.
    private static readonly AsyncLocal<EngineContext?> current = new();

    /// <summary>A context with the given services (in-memory ones by default), window size and log (a new one by default).</summary>
    public EngineContext(PlatformServices? services = null, Vec2? screenSize = null, Log? log = null)
    {
        Services = services ?? new PlatformServices();
        ScreenSize = screenSize ?? new Vec2(1280f, 720f);
        Log = log ?? new Log();
    }

    /// <summary>The context entered on this thread or async flow (by loading a scene or stepping a host); null before any.</summary>
    public static EngineContext? Current => current.Value;

    /// <summary>The entered context, for the static names that have no object to reach it through.</summary>
    /// <exception cref="InvalidOperationException">No context was entered on this thread or flow.</exception>
    public static EngineContext Entered =>
        current.Value ?? throw new InvalidOperationException("No engine context is entered here: load a scene, step a host or call EngineContext.Enter first.");

    /// <summary>The scene this context plays, or null before one is loaded.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The time of the frame being run; zero until the first frame after the scene loads.</summary>
    public FrameTime Time { get; private set; }

    /// <summary>This frame's input, published by the frame runner before any component runs; read-only to the game.</summary>
    public IFrameInput Input { get; private set; } = new InputSnapshot();

    /// <summary>What the pointer dispatch decided this frame (a press over the UI is never a globe gesture).</summary>
    public PointerFrame Pointer { get; internal set; }

    /// <summary>
    /// The platform services the host set up (preferences, the application, random numbers,
    /// resources, text measurement, sound); a test sets its own before building a scene.
    /// </summary>
    public PlatformServices Services { get; }

    /// <summary>The window's size in pixels.</summary>
    public Vec2 ScreenSize { get; set; }

    /// <summary>Where the engine and the game write what happened; the host decides where it goes.</summary>
    public Log Log { get; }

    /// <summary>The names of the scene's layers, which ray casts' layer masks are made from.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>This frame's debug shapes.</summary>
    public DebugDraw Debug { get; } = new();

    /// <summary>A fresh context with in-memory services, entered on this thread or flow.</summary>
    public static EngineContext CreateEntered()
    {
        var context = new EngineContext();
        context.Enter();
        return context;
    }

    /// <summary>Makes this the context that static names (such as a manager's <c>Instance</c>) resolve through, on this thread or flow.</summary>
    public void Enter()
    {
        if (current.Value != this)
        {
            current.Value = this;
        }
    }

    /// <summary>Makes <paramref name="scene"/> the playing scene: the previous one is unloaded, time starts at zero and the context is entered.</summary>
    internal void Load(Scene scene)
    {
        if (Scene is { } previous && previous != scene)
        {
            previous.Unload();
        }

        Scene = scene;
        Time = default;
        Enter();
    }

    internal void Unloaded(Scene scene)
    {
        if (Scene == scene)
        {
            Scene = null;
        }
    }

    /// <summary>Starts a frame: time advances, last frame's debug shapes go, and the frame's input is published.</summary>
    internal void BeginFrame(float deltaTime, InputSnapshot input)
    {
        Enter();
        Time = Time.Advance(deltaTime);
        Debug.Clear();
        Input = input;
    }
}
