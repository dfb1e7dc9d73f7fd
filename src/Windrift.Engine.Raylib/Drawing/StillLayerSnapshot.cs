namespace Windrift.Engine.Raylib.Drawing;

/// <summary>The key the cached picture was drawn for.</summary>
internal sealed class StillLayerSnapshot
{
    internal readonly List<StillLayerKey.Entry> entries = new(64);
    internal bool held;

    /// <summary>The picture no longer stands for any key (it was drawn over, or lost).</summary>
    public void Forget() => held = false;
}
