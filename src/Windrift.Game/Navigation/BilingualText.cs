using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Localisation;

namespace Windrift.Navigation;

/// <summary>
/// A page's longer text, written out in both languages in the scene; it shows the one the game
/// speaks once, when it first starts, as translated labels do.
/// </summary>
public sealed class BilingualText : ComponentWithSetup
{
    public string english = "";

    public string french = "";

    protected override void Setup()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        label.text = LocalisationManager.Instance?.IsFrench == true ? french : english;
    }
}
