using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Localisation;

/// <summary>A label that writes its own translation once, when it first starts.</summary>
public sealed class TranslateText : ComponentWithSetup
{
    public Lang key;

    protected override void Setup()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        label.text = LocalisationManager.Instance?.GetTranslation(key) ?? "";
    }
}
