/*
 * Compares two sets of language formats by the text they produce, once in English and once in
 * French. The test loads a scene holding a LocalisationManager, then has Texts write the same
 * values with the current formats and with the ones made by hand. Both calls share one manager, so
 * wording is equal and a difference can only come from the formats.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Localisation;
using Windrift.SceneSetup;

namespace Windrift.Tests.Localisation;

/// <summary>A machine without culture data must read as one with it: the formats made by hand write what the cultures write.</summary>
public sealed class LanguageFormatsTests : IDisposable
{
    private readonly ShippedGameServices services = new();

    public void Dispose() => services.Dispose();

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Numbers_and_the_stamps_dates_made_by_hand_read_as_the_cultures_write_them(bool french)
    {
        // The invariant culture has an empty name; without real cultures there is no reference to
        // compare against, so the test is skipped.
        Skip.If(LanguageFormats.Current.French.Name.Length == 0, "This machine has no culture data to compare with.");
        var scene = new Scene();
        var localisation = scene.CreateRoot("Localisation").AddComponent(new LocalisationManager { translationCSV = LocalisationAssembly.TranslationFile, frenchOverride = french });
        scene.Load();

        Assert.Equal(Texts(LanguageFormats.Current, localisation), Texts(LanguageFormats.MadeByHand(), localisation));
    }

    /// <summary>What the game writes with the formats: distances and days, heights, speeds and places, a date in every month, capitals.</summary>
    private static List<string> Texts(LanguageFormats formats, LocalisationManager localisation)
    {
        var numbers = localisation.IsFrench ? formats.FrenchNumbers : formats.EnglishNumbers;
        var culture = localisation.IsFrench ? formats.French : formats.English;
        // 0.04 rounds to zero at one decimal, and 1234567.891 needs two group separators.
        double[] values = [0, 0.04, 7.25, 999.5, 1234.5, 98765.43, 1234567.891];
        var texts = new List<string>();
        foreach (var value in values)
        {
            texts.Add(value.ToString("N0", numbers));
            texts.Add(value.ToString("N1", numbers));
            texts.Add(((float)value).ToString("0.#", culture));
            texts.Add(((float)value).ToString("0.0", culture));
            texts.Add(((float)value).ToString("0", culture));
            texts.Add(string.Format(culture, "{0}", (int)value));
        }

        var stamp = localisation.GetTranslation(Lang.StampTimeFormat);
        // Days run from 16 to 27, valid in every month and never mistakable for a month number;
        // hours run from 7 to 18, on both sides of noon.
        texts.AddRange(Enumerable.Range(1, 12).Select(month => new DateTime(2011, month, month + 15, month + 6, 5, 0, DateTimeKind.Utc).ToString(stamp, culture)));
        // Relies on thirteen consecutive Lang values starting at Beaufort0, each with a non-empty
        // translation.
        texts.AddRange(Enumerable.Range((int)Lang.Beaufort0, 13).Select(key => char.ToUpper(localisation.GetTranslation((Lang)key)[0], culture).ToString()));
        return texts;
    }
}
