using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Localisation;
using Windrift.Popups;

namespace Windrift.Tools;

/// <summary>
/// A developer aid for looking at the dialogs: with the environment variable
/// WINDRIFT_SAMPLE_POPUP set to "two" the game opens its exit confirmation on its second frame,
/// with "six" a long message over six buttons, with "menu" the navigation menu. The scene has this component only when the
/// variable is set, so players never meet it. For example:
/// <c>WINDRIFT_SAMPLE_POPUP=six Windrift --screenshot six.png --frames 30</c>.
/// </summary>
public sealed class SamplePopup : Component
{
    public const string Variable = "WINDRIFT_SAMPLE_POPUP";

    /// <summary>"two", "six" or "menu".</summary>
    public string sample = "two";

    /// <summary>Whether the variable names a sample.</summary>
    public static bool IsSample(string? value) => value is "two" or "six" or "menu";

    protected override void OnFrame()
    {
        // The second frame: every manager has started, so nothing hides the sample again.
        if (Time.FrameCount < 2 || PopupManager.Instance is not { } popups || LocalisationManager.Instance is not { } localisation)
        {
            return;
        }

        Enabled = false;
        if (sample == "menu")
        {
            Lang[] entries = [Lang.MainMenu, Lang.NewGame, Lang.ExitApp];
            popups.ShowMenuPopup([.. entries.Select(localisation.GetTranslation)], [.. entries.Select(_ => (Action?)null)]);
            return;
        }

        if (sample == "two")
        {
            popups.ShowTwoButtonPopup(localisation.GetTranslation(Lang.ReallyExit), Constants.Yes, Constants.No, null, null);
            return;
        }

        var message = localisation.IsFrench
            ? "Fenêtre d'essai : un long message au-dessus de six boutons, pour vérifier que chaque ligne et chaque bouton trouvent leur place, même quand le texte s'étend sur plusieurs lignes."
            : "Sample pop-up: a long message over six buttons, to check that every line and every button finds its place, even when the text runs over several lines.";
        Lang[] keys = [Lang.Play, Lang.About, Lang.MainMenu, Lang.NewGame, Lang.Back, Lang.ExitApp];
        popups.ShowButtonPopup(message, [.. keys.Select(localisation.GetTranslation)], [.. keys.Select(_ => (Action?)null)]);
    }
}
