namespace Windrift.Engine.SceneGraph;

/// <summary>The engine's fixed layers and layer masks; the names of the others belong to each context (<see cref="LayerNames"/>).</summary>
public static class Layers
{
    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;
    /// <summary>The layer of the user interface's objects.</summary>
    public const int UI = 5;

    /// <summary>The mask of every layer: what a ray cast takes unless told otherwise.</summary>
    public const int Everything = ~0;

    /// <summary>How many layers there are: indexes 0..31, one bit each of a mask.</summary>
    public const int Count = 32;

    /// <summary>The mask holding the one layer <paramref name="index"/>; 0 (no layer) for an index outside 0..31.</summary>
    public static int MaskOf(int index) => index is >= 0 and < Count ? 1 << index : 0;
}
