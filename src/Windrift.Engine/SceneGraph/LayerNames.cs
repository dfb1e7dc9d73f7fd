namespace Windrift.Engine.SceneGraph;

/// <summary>The names of the 32 layers objects sit on; ray casts filter by a mask of them.</summary>
public sealed class LayerNames
{
    private readonly string?[] names = new string?[Layers.Count];

    /// <summary>Only the engine's own layers named: <see cref="Layers.Default"/> and <see cref="Layers.UI"/>.</summary>
    public LayerNames() => Reset();

    /// <summary>The index of the named layer, or −1 when no layer has that name.</summary>
    public int NameToIndex(string name) => Array.IndexOf(names, name);

    /// <summary>The name of the layer at <paramref name="index"/>, or null when it has none or the index is not 0..31.</summary>
    public string? IndexToName(int index) => index is >= 0 and < Layers.Count ? names[index] : null;

    /// <summary>Names a layer; the scene assembly does this for the layers it uses.</summary>
    public void SetName(int index, string? name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, Layers.Count - 1);
        names[index] = name;
    }

    /// <summary>Back to the engine's own names only.</summary>
    public void Reset()
    {
        Array.Clear(names);
        names[Layers.Default] = "Default";
        names[Layers.UI] = "UI";
    }
}
