using Windrift.Engine.Hosting;

namespace Windrift.Foundation;

public static class LayerLookup
{
    /// <summary>The entered context's index of the named layer, or −1 (logged) when there is none.</summary>
    public static int GetLayerFromName(string layerName) => GetLayerFromName(EngineContext.Entered, layerName);

    /// <summary>The context's index of the named layer, or −1 (logged) when there is none.</summary>
    public static int GetLayerFromName(EngineContext context, string layerName)
    {
        var layer = context.Layers.NameToIndex(layerName);
        if (layer == -1)
        {
            context.Log.Error("LayerLookup failed to find layer for '" + layerName + "'");
        }

        return layer;
    }
}
