using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Localisation;

namespace Windrift.Wind;

/// <summary>
/// A label that names the shown height: the legend's height line, or the data's stamp (model,
/// height and valid time, from the manifest). It rewrites itself whenever another height shows.
/// </summary>
public sealed class WindLayerLabel : ComponentWithSetup
{
    public Text? label;

    /// <summary>The full stamp rather than the height alone.</summary>
    public bool showsStamp;

    private WindManager? manager;

    protected override void Setup()
    {
        manager = WindManager.Instance;
        if (label is null || manager is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        manager.LayersChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (manager is not null)
        {
            manager.LayersChanged -= Refresh;
        }
    }

    private void Refresh()
    {
        var layers = manager!.LayerInfos;
        var index = manager.ShownLayerIndex;
        if (index >= layers.Count)
        {
            return;
        }

        var localisation = LocalisationManager.Instance;
        label!.text = showsStamp ? WindTexts.Stamp(layers[index], localisation) : WindTexts.HeightName(layers[index], localisation);
    }
}
