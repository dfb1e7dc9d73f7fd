using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Engine.Hosting;

/// <summary>Runs one frame of a scene in the engine's fixed order (see <see cref="Component"/>); every host goes through here.</summary>
public sealed class FrameRunner
{
    /// <summary>
    /// Turns each frame's pointer into UI events; it keeps the hover, press and drag between frames, so
    /// one runner serves one scene for its life.
    /// </summary>
    public PointerDispatcher Pointer { get; } = new();

    /// <summary>
    /// Runs one frame: time advances by <paramref name="deltaTime"/> seconds and <paramref name="input"/> is published, the
    /// pointer events go out, then new components start, every component's frame runs and destroyed objects go. The
    /// snapshot itself is published, not a copy: a host may refill the same one each frame, but not during a frame.
    /// </summary>
    public void RunFrame(Scene scene, float deltaTime, InputSnapshot input)
    {
        scene.Context.BeginFrame(deltaTime, input);
        scene.Context.Pointer = Pointer.Process(scene, input);
        scene.RunStarts();
        scene.RunFrames();
        scene.RunDestroys();
    }
}
