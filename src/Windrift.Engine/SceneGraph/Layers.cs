namespace Windrift.Engine.SceneGraph;

/// <summary>The engine's fixed layers and layer masks; the names of the others belong to each context (<see cref="LayerNames"/>).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    public const int Everything = ~0;

    public const int Count = 32;

    public static int MaskOf(int index) => index is >= 0 and < Count ? 1 << index : 0;
}
