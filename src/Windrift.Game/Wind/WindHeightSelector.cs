using Windrift.Engine.Maths;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Localisation;
using Windrift.Navigation;

namespace Windrift.Wind;

/// <summary>
/// The play page's buttons for the wind's heights. While the page shows, the arrows show the
/// chosen height; when it hides (the main menu keeps the 10 m wind), the default layer returns.
/// A height still loading keeps its button greyed until it arrives.
/// </summary>
public sealed class WindHeightSelector : ComponentWithSetup
{
    /// <summary>One button per height, in the manifest's order (the default first); extra buttons hide.</summary>
    public List<Button> buttons = [];

    public Colour chosenFace = new(1f, 0.56f, 0.16f);

    public Colour otherFace = new(0.2f, 0.52f, 0.88f);

    private WindManager? manager;
    private int chosenIndex;

    public int ChosenIndex => chosenIndex;

    /// <summary>Shows another height; ignored while it loads.</summary>
    public void ClickHeight(int index)
    {
        NavigationManager.Instance?.NotifyActivity();
        if (manager?.GetLayer(index) is null)
        {
            return;
        }

        chosenIndex = index;
        manager.ShowLayer(index);
    }

    protected override void Setup()
    {
        manager = WindManager.Instance;
        if (manager is null || buttons.Count == 0)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        for (var k = 0; k < buttons.Count; k++)
        {
            var index = k;
            buttons[k].onClick.AddHandler(() => ClickHeight(index));
        }

        manager.LayersChanged += Refresh;
        Refresh();
    }

    protected override void OnEnabled()
    {
        SetupIfSetupHasNotRun();
        manager?.ShowLayer(chosenIndex);
    }

    protected override void OnDisabled() => manager?.ShowLayer(0);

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
        var localisation = LocalisationManager.Instance;
        for (var k = 0; k < buttons.Count; k++)
        {
            var button = buttons[k];
            button.SceneObject.SetActive(k < layers.Count);
            if (k >= layers.Count)
            {
                continue;
            }

            button.Interactable = manager.GetLayer(k) is not null;
            if (button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.text = WindTexts.ShortHeightName(layers[k], localisation);
            }

            if (button.targetGraphic is { } face)
            {
                face.colour = k == manager.ShownLayerIndex ? chosenFace : otherFace;
            }
        }
    }
}
