using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Localisation;

namespace Windrift.Play;

/// <summary>
/// The first time the play page opens, a short hint takes the place of its one line: drag to
/// turn, tap to release, the gauge, the target. It goes at the first tap on the globe, and a key
/// of its own in the preference store keeps it gone after a restart (the settings record is left
/// as it is).
/// </summary>
public sealed class FirstPlayHint : Component
{
    public const string SeenKey = "first play hint seen";

    /// <summary>The hint's own lines, shown until the first tap.</summary>
    public Text? hint;

    /// <summary>The page's usual one line, shown once the hint has gone.</summary>
    public SceneObject? line;

    public bool IsShowing => hint is { SceneObject.ActiveSelf: true };

    /// <summary>A balloon was released: the player has it, so the hint goes for good.</summary>
    public void NotifyTap()
    {
        if (!Services.Preferences.HasKey(SeenKey))
        {
            Services.Preferences.SetString(SeenKey, "1");
        }

        Refresh();
    }

    protected override void OnEnabled() => Refresh();

    private void Refresh()
    {
        var seen = Services.Preferences.HasKey(SeenKey);
        if (hint is not null)
        {
            if (!seen && LocalisationManager.Instance is { } localisation)
            {
                hint.text = localisation.GetTranslation(Lang.HintTurnAndTap) + "\n" + localisation.GetTranslation(Lang.HintGauge) + "\n" + localisation.GetTranslation(Lang.HintTarget);
            }

            hint.SceneObject.SetActive(!seen);
        }

        line?.SetActive(seen);
    }
}
