/*
 * Writes files of chosen bytes into the test's Folder and checks both the text that comes out and
 * the warnings logged on the way. One test calls TextResources.Load directly; the others start a
 * whole game with Folder as its resource root and ask LocalisationManager.Instance for texts. The
 * damaged file has to be in place before the game is built.
 */
using System.Text;
using Windrift.Engine.Services;
using Windrift.Localisation;
using Windrift.SceneSetup;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>Text files saved in another encoding than UTF-8 still load, and say where they stop being UTF-8.</summary>
public sealed class TextFileEncodingTests : HostileMachineTest
{

    /// <summary>
    /// Writing a file creates no directories, so the sub-folder is made before a test writes its
    /// translation file.
    /// </summary>
    public TextFileEncodingTests() => Directory.CreateDirectory(Path.Combine(Folder, "Localisation"));

    public static TheoryData<byte[], string, int?> Files() => new()
    {
        { "a\nb\u00e9\n"u8.ToArray(), "a\nbé\n", null },
        { [0xEF, 0xBB, 0xBF, .. "a\u00e9"u8], "aé", null },
        { Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("a\n\u00e9")).ToArray(), "a\né", null },
        { [(byte)'a', (byte)'\n', (byte)'b', (byte)'\n', 0xC0, (byte)' ', (byte)'x', (byte)'\n', 0xE9], "a\nb\n\uFFFD x\n\uFFFD", 3 },
        { [0xFF, (byte)'\n', (byte)'a'], "\uFFFD\na", 1 },
        { [(byte)'a', (byte)'\n', 0xE2, 0x82], "a\n\uFFFD", 2 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Bytes_that_are_not_utf8_show_as_replacements_with_one_warning_naming_the_first_bad_line(byte[] bytes, string text, int? badLine)
    {
        File.WriteAllBytes(Path.Combine(Folder, "file.txt"), bytes);

        Assert.Equal(text, new TextResources(Folder).Load("file.txt", Engine.Log));
        Assert.Equal(badLine is { } line ? [$"The text file 'file.txt' is not valid UTF-8 (first at line {line}); some letters will show wrongly. Save it as UTF-8."] : [], LogLines.Warnings);
    }

    [Fact]
    public void A_translation_file_saved_as_latin1_loads_every_key_and_the_game_reaches_its_menu()
    {
        var shipped = File.ReadAllText(GameAssets.PathOf(LocalisationAssembly.TranslationFile));
        File.WriteAllBytes(Path.Combine(Folder, LocalisationAssembly.TranslationFile), Encoding.Latin1.GetBytes(shipped));

        using var game = new FuzzedGame(null, null, storedSettings: null, systemLanguage: "fr", resourceRoot: Folder);
        game.StartAndPlay();

        // Latin-1 writes an accented letter as one byte, which is not valid UTF-8 before a plain
        // letter or blank. The number 3 depends on where the shipped file has its first such
        // letter.
        Assert.Single(game.LogLines.Warnings, w => w.Contains("is not valid UTF-8 (first at line 3)", StringComparison.Ordinal));
        Assert.Equal("\uFFFD propos", LocalisationManager.Instance!.GetTranslation(Lang.About));
        Assert.Equal("Quitter le jeu", LocalisationManager.Instance!.GetTranslation(Lang.ExitApp));
        Assert.Empty(game.LogLines.Errors);
    }

    [Fact]
    public void A_translation_file_with_windows_line_ends_reads_as_the_shipped_one()
    {
        var shipped = File.ReadAllText(GameAssets.PathOf(LocalisationAssembly.TranslationFile));
        File.WriteAllText(Path.Combine(Folder, LocalisationAssembly.TranslationFile), shipped.Replace("\n", "\r\n", StringComparison.Ordinal));

        using var game = new FuzzedGame(null, null, storedSettings: null, systemLanguage: "fr", resourceRoot: Folder);
        game.StartAndPlay();

        var localisation = LocalisationManager.Instance!;
        Assert.Equal("Le vrai vent mettrait une heure", localisation.GetTranslation(Lang.FlightOneHour));
        // French is the last column, so a carriage return left over from the line end would show
        // up in these texts.
        Assert.All(Enum.GetValues<Lang>(), key => Assert.DoesNotContain('\r', localisation.GetTranslation(key)));
        Assert.Empty(game.LogLines.Errors);
    }
}
