using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Hosting;

/// <summary>
/// Plays a scene without a window: each step runs one frame with a chosen delta time and the
/// scripted state of the mouse, keys and fingers. The script is a device: set what is held,
/// and the host derives "went down" and "went up" from the previous frame.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FrameRunner runner = new();
    private readonly InputSnapshot snapshot = new();
    private readonly List<Touch> nextTouches = [];
    private bool mouseHeld;
    private ulong keysHeld;
    private float wheel;

    /// <summary>Plays <paramref name="scene"/> in its engine context, loading it if needed; a given screen size becomes the context's.</summary>
    public HeadlessHost(Scene scene, Vec2? screenSize = null)
    {
        Scene = scene;
        if (screenSize is { } size)
        {
            scene.Context.ScreenSize = size;
        }

        if (!scene.IsLoaded)
        {
            scene.Load();
        }

        scene.Context.Enter();
    }

    /// <summary>The scene being played.</summary>
    public Scene Scene { get; }

    /// <summary>The scene's engine context (time, input, services, log).</summary>
    public EngineContext Context => Scene.Context;

    /// <summary>
    /// The runner that steps the scene, and through it the pointer dispatcher, whose hover and press
    /// state tests read.
    /// </summary>
    public FrameRunner Runner => runner;

    /// <summary>The snapshot of the last frame run.</summary>
    public InputSnapshot Input => snapshot;

    /// <summary>Where the mouse is from the next step on, in screen pixels (origin bottom-left, y up).</summary>
    public Vec2 MousePosition { get; set; }

    /// <summary>
    /// Whether the next steps report a desktop (mouse and keyboard) rather than a touch screen; true by
    /// default.
    /// </summary>
    public bool IsDesktop { get; set; } = true;

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds with the scripted mouse, keys and
    /// fingers; a wheel turn or finger added since the last step is reported in this frame only.
    /// </summary>
    public void Step(float deltaTime = 1f / 60f)
    {
        snapshot.MousePosition = MousePosition;
        snapshot.PrimaryButton = snapshot.PrimaryButton.Next(mouseHeld);
        snapshot.Keys = snapshot.Keys.Next(keysHeld);
        snapshot.ScrollWheel = wheel;
        snapshot.IsDesktop = IsDesktop;
        snapshot.SetTouches(nextTouches);
        wheel = 0f;
        nextTouches.Clear();
        runner.RunFrame(Scene, deltaTime, snapshot);
    }

    /// <summary>Steps frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / deltaTime);
        for (var i = 0; i < frames; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Moves the mouse to <paramref name="position"/> and holds the button down from the next step on.</summary>
    public void PressMouse(Vec2 position)
    {
        MousePosition = position;
        mouseHeld = true;
    }

    /// <summary>Lets go of the mouse button from the next step on.</summary>
    public void ReleaseMouse() => mouseHeld = false;

    /// <summary>Holds or lets go of the mouse button from the next step on, without moving the mouse.</summary>
    public void SetMouseHeld(bool held) => mouseHeld = held;

    /// <summary>A full click: a frame with the button down at the point, then a frame with it up.</summary>
    public void Click(Vec2 position, float deltaTime = 1f / 60f)
    {
        PressMouse(position);
        Step(deltaTime);
        ReleaseMouse();
        Step(deltaTime);
    }

    /// <summary>A press at <paramref name="from"/>, a move to <paramref name="to"/> over some frames, and a release.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames = 10, float deltaTime = 1f / 60f)
    {
        PressMouse(from);
        Step(deltaTime);
        for (var i = 1; i <= frames; i++)
        {
            MousePosition = Vec2.Lerp(from, to, (float)i / frames);
            Step(deltaTime);
        }

        ReleaseMouse();
        Step(deltaTime);
    }

    /// <summary>Holds or lets go of a key from the next frame on.</summary>
    public void SetKeyHeld(Key key, bool held) =>
        keysHeld = held ? keysHeld | KeyboardState.Bit(key) : keysHeld & ~KeyboardState.Bit(key);

    /// <summary>Holds or lets go of Escape from the next step on.</summary>
    public void SetEscapeHeld(bool held) => SetKeyHeld(Key.Escape, held);

    /// <summary>Holds or lets go of Z (zoom while dragging) from the next step on.</summary>
    public void SetZHeld(bool held) => SetKeyHeld(Key.Z, held);

    /// <summary>Holds or lets go of F3 (the developer's key) from the next step on.</summary>
    public void SetF3Held(bool held) => SetKeyHeld(Key.F3, held);

    /// <summary>Presses a key (with any modifiers, held with it) for one frame and lets go in the next.</summary>
    public void PressKey(Key key, float deltaTime = 1f / 60f, params Key[] modifiers)
    {
        foreach (var modifier in modifiers)
        {
            SetKeyHeld(modifier, true);
        }

        SetKeyHeld(key, true);
        Step(deltaTime);
        SetKeyHeld(key, false);
        foreach (var modifier in modifiers)
        {
            SetKeyHeld(modifier, false);
        }

        Step(deltaTime);
    }

    /// <summary>Presses and releases Escape over two frames.</summary>
    public void PressEscape(float deltaTime = 1f / 60f) => PressKey(Key.Escape, deltaTime);

    /// <summary>Wheel movement reported in the next frame only.</summary>
    public void Scroll(float amount) => wheel += amount;

    /// <summary>A finger state reported in the next frame only (touch screens report every finger every frame).</summary>
    public void AddTouch(Touch touch) => nextTouches.Add(touch);
}
