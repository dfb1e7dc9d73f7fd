using Windrift.Localisation;

namespace Windrift.SceneSetup;

/// <summary>The translation manager and the file it reads.</summary>
public static class LocalisationAssembly
{
    /// <summary>The translation file, among the text resources shipped in the Assets folder.</summary>
    public const string TranslationFile = "Localisation/Translations.tsv";

    public static void Build(SceneContext context)
    {
        var manager = context.Scene.CreateRoot("Localisation");
        manager.AddComponent(new LocalisationManager { translationCSV = TranslationFile, frenchOverride = false });
    }
}
