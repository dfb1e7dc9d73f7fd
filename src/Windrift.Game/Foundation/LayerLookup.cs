using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;

namespace Windrift.Foundation;

public static class LayerLookup
{
    /// <summary>The engine's index of the named layer, or −1 (logged) when there is none.</summary>
    public static int GetLayerFromName(string layerName)
    {
        var layer = Layers.NameToIndex(layerName);
        if (layer == -1)
        {
            Log.Error("LayerLookup failed to find layer for '" + layerName + "'");
        }

        return layer;
    }
}
