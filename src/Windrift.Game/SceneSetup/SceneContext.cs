using Windrift.Engine.SceneGraph;

namespace Windrift.SceneSetup;

/// <summary>What the assembly steps share while they build the one scene.</summary>
public sealed class SceneContext(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>A loose tree outside the scene that holds the templates copies are made from.</summary>
    public SceneObject Templates { get; } = new("Templates");

    /// <summary>The screen canvas that the pages live on (set by the UI step).</summary>
    public SceneObject? ScreenCanvas { get; set; }

    /// <summary>The globe object (set by the globe step).</summary>
    public SceneObject? Globe { get; set; }
}
