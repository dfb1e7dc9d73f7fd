using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Engine.Hosting;

/// <summary>Runs one frame of a scene in the engine's fixed order (see <see cref="Component"/>); every host goes through here.</summary>
public sealed class FrameRunner
{
    public PointerDispatcher Pointer { get; } = new();

    public void RunFrame(Scene scene, float deltaTime, InputSnapshot input)
    {
        scene.Context.BeginFrame(deltaTime, input);
        scene.Context.Pointer = Pointer.Process(scene, input);
        scene.RunStarts();
        scene.RunFrames();
        scene.RunDestroys();
    }
}
