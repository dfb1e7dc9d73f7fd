namespace Windrift.Engine.SceneGraph;

/// <summary>The scene's lists a component can be in, each of which it remembers its place in.</summary>
internal enum ComponentSlot
{
    /// <summary>Every component of the scene.</summary>
    Registry,

    /// <summary>The components of its exact type.</summary>
    OfType,

    /// <summary>The live, started components with a per-frame step.</summary>
    Frame,
}
