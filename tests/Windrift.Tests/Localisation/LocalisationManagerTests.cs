/*
 * Checks how LocalisationManager reads a tab-separated translation table and answers in English or
 * French, with the shipped file and with small tables written in the tests. The Manager helper
 * loads a scene holding one manager, and a test then reads texts from it while changing the system
 * language through Application. Table overrides and the random source are placed on
 * TestEngine.Current.Services before that scene loads. Faults are logged rather than thrown, so
 * the tests compare the captured error lines with the exact messages expected.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Localisation;
using Windrift.SceneSetup;

namespace Windrift.Tests.Localisation;

public sealed class LocalisationManagerTests : IDisposable
{
    private const string Header = "Key\tEnglish\tFrench\n";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so error lines captured in one
    /// case do not reach the next.
    /// </summary>
    private readonly ShippedGameServices services = new();

    public void Dispose() => services.Dispose();

    private HeadlessApplication Application => services.Application;

    private IEnumerable<string> Errors => services.Captured.Errors;

    /// <summary>A manager in a loaded scene reading the named resource (the shipped file unless overridden).</summary>
    private static LocalisationManager Manager(string? translationText = null, bool frenchOverride = false)
    {
        // Registered before the manager exists, so the text is in place whenever the manager comes
        // to read it. Null leaves the shipped file in use.
        if (translationText is not null)
        {
            TestEngine.Current.Services.Resources.Override("Test.tsv", translationText);
        }

        var scene = new Scene();
        // The root's name is part of the expected errors, which begin "Localisation
        // (LocalisationManager)", so renaming it breaks those comparisons.
        var manager = scene.CreateRoot("Localisation").AddComponent(new LocalisationManager
        {
            translationCSV = translationText is null ? LocalisationAssembly.TranslationFile : "Test.tsv",
            frenchOverride = frenchOverride,
        });
        scene.Load();
        return manager;
    }

    [Fact]
    public void The_shipped_file_has_every_key_in_both_languages()
    {
        var manager = Manager();
        foreach (var language in new[] { "en", "fr" })
        {
            Application.SystemLanguage = language;
            // A key without a row gives an empty string, so this catches missing rows as well as
            // blank cells. The message names the key and language that failed.
            Assert.All(Enum.GetValues<Lang>(), key => Assert.False(string.IsNullOrWhiteSpace(manager.GetTranslation(key)), key + " in " + language));
        }

        // Needed beside the loop because a bad row stops the reading with a logged error, not an
        // exception.
        Assert.Empty(Errors);
        Application.SystemLanguage = "fr";
        Assert.Equal("Veux-tu vraiment quitter le jeu?", manager.GetTranslation(Lang.ReallyExit));
    }

    [Theory]
    [InlineData("en", Lang.LinkPrivacy, "Pages/privacy-en.html")]
    [InlineData("fr", Lang.LinkPrivacy, "Pages/privacy-fr.html")]
    [InlineData("en", Lang.LinkTOS, "Pages/terms-en.html")]
    [InlineData("fr", Lang.LinkTOS, "Pages/terms-fr.html")]
    public void Links_to_shipped_pages_become_file_addresses_in_the_games_folder_that_the_browser_may_open(string language, Lang key, string page)
    {
        Application.SystemLanguage = language;

        var address = Manager().GetTranslation(key);

        var uri = new Uri(address);
        Assert.True(uri.IsFile);
        // LocalPath has its escapes undone, so the comparison also holds when the game's folder
        // has a space in its path.
        Assert.Equal(Path.GetFullPath(GameAssets.PathOf(page)), uri.LocalPath);
        // Accept hands back the address when it allows it and null when it does not.
        Assert.Equal(uri, AddressPolicy.Accept(address, GameAssets.Root));
    }

    [Fact]
    public void A_link_cell_that_can_name_no_file_stays_as_written_and_the_reading_goes_on()
    {
        // The NUL character cannot occur in a file path, so no file address can be made from the
        // cell. The two rows after it show that the reading continued.
        var manager = Manager(Header + "LinkTOS\tPages/terms\0.html\tPages/terms-fr.html\nYes\tYes\tOui\nPromotional1\tWind!\tVent!");

        Assert.Equal("Pages/terms\0.html", manager.GetTranslation(Lang.LinkTOS));
        Assert.Equal("Yes", manager.GetTranslation(Lang.Yes));
        Assert.Null(AddressPolicy.Accept(manager.GetTranslation(Lang.LinkTOS), GameAssets.Root));
        // Only one promotional row was read, so the random draw has a single possible result.
        Assert.Equal("Wind!", manager.GetRandomBounceText());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("en", "https://en.wikipedia.org/wiki/Numerical_weather_prediction")]
    [InlineData("fr", "https://fr.wikipedia.org/wiki/Pr%C3%A9vision_num%C3%A9rique_du_temps")]
    public void The_weather_prediction_link_is_a_web_address_in_the_players_language(string language, string expected)
    {
        Application.SystemLanguage = language;

        Assert.Equal(expected, Manager().GetTranslation(Lang.LinkNWP));
    }

    /// <summary>
    /// Either condition is enough for French: a system language of "fr", or the override on an
    /// English system. A language with no column, such as "de", falls back to English.
    /// </summary>
    [Theory]
    [InlineData("fr", false, "Oui")]
    [InlineData("en", true, "Oui")]
    [InlineData("en", false, "Yes")]
    [InlineData("de", false, "Yes")]
    public void The_system_language_or_the_switch_chooses_French(string language, bool frenchOverride, string yes)
    {
        Application.SystemLanguage = language;

        Assert.Equal(yes, Manager(frenchOverride: frenchOverride).GetTranslation(Lang.Yes));
    }

    [Fact]
    public void An_empty_key_is_the_English_text_without_its_spaces_and_lines_of_the_wrong_width_are_skipped()
    {
        // The header has four cells, which sets the width. The keyless row becomes NewGame from
        // "New Game"; the Score row has three cells and is skipped, as is the blank line; the Yes
        // row fits, and its Notes cell is ignored.
        var manager = Manager("Key\tEnglish\tFrench\tNotes\n\tNew Game\tNouvelle partie\t\nScore\tonly\ttwo\nYes\tYes\tOui\tignored\n\n");

        Assert.Equal("New Game", manager.GetTranslation(Lang.NewGame));
        Assert.Equal("", manager.GetTranslation(Lang.Score));
        Assert.Equal("Yes", manager.GetTranslation(Lang.Yes));
        // The same manager now answers in French, so the language is looked up at each call and
        // not fixed at load.
        Application.SystemLanguage = "fr";
        Assert.Equal("Nouvelle partie", manager.GetTranslation(Lang.NewGame));
        // Skipping a row logs nothing. The one error comes from asking for Score.
        Assert.Equal(["no translation for key: Score"], Errors);
    }

    [Theory]
    [InlineData("Yes\tYes\tOui\nBogus\tB\tB\nNo\tNo\tNon", "line 3: 'Bogus' is not a translation key.")]
    [InlineData("Yes\tYes\tOui\nyes\tyes\toui\nNo\tNo\tNon", "line 3: 'yes' is not a translation key.")]
    [InlineData("Yes\tYes\tOui\n4\tFour\tQuatre\nNo\tNo\tNon", "line 3: '4' is not a translation key.")]
    [InlineData("Yes\tYes\tOui\nYes\tAgain\tEncore\nNo\tNo\tNon", "line 3: the key 'Yes' is given twice.")]
    public void A_bad_or_repeated_key_stops_the_reading_there_and_keeps_what_was_read(string lines, string reason)
    {
        var manager = Manager(Header + lines);

        // In the repeated-key case this also shows that the first row wins, since "Again" would
        // fail here.
        Assert.Equal("Yes", manager.GetTranslation(Lang.Yes));
        Assert.Equal("", manager.GetTranslation(Lang.No));
        Assert.Equal("", manager.GetRandomBounceText());
        // The full list shows that asking for a promotional line when none was read returns an
        // empty string without logging.
        Assert.Equal(["Localisation (LocalisationManager) stopped reading Test.tsv: " + reason, "no translation for key: No"], Errors);
    }

    [Fact]
    public void A_header_without_a_French_column_is_refused()
    {
        var manager = Manager("Key\tEnglish\nYes\tYes");

        Assert.Equal("", manager.GetTranslation(Lang.Yes));
        // Only the first error is compared, because the failed lookup of Yes above logs one of its
        // own.
        Assert.Equal("Localisation (LocalisationManager) stopped reading Test.tsv: the header needs a key, an English and a French column.", Errors.First());
    }

    [Fact]
    public void A_missing_file_is_reported_once_and_every_text_is_empty()
    {
        var scene = new Scene();
        // Built by hand because the helper names either the shipped file or an override, and this
        // needs a name that resolves to nothing.
        var manager = scene.CreateRoot("Localisation").AddComponent(new LocalisationManager { translationCSV = "Nowhere.tsv" });
        scene.Load();

        Assert.Equal("", manager.GetTranslation(Lang.Play));
        Assert.Equal("", manager.GetRandomBounceText());
        Assert.Equal(["Localisation (LocalisationManager) has nulls.", "no translation for key: Play"], Errors);
    }

    [Theory]
    [InlineData("en", "Supercomputing!", "Our systems generate 25TB of data each day.", "More than 200 scientists and programmers in Brisemont, QC.")]
    [InlineData("fr", "La superinformatique!", "Nos systèmes génèrent 25\u00A0To de données par jour.", "Plus de 200 scientifiques et informaticiens à Brisemont, QC.")]
    public void Promotional_lines_are_drawn_evenly_from_the_eight_of_the_language(string language, string first, string third, string last)
    {
        Application.SystemLanguage = language;
        // The fixed seed makes the counts repeatable. With 8000 draws over eight lines, 1000 each
        // is expected; the standard deviation is about 30, so the 850 to 1150 range is some five
        // deviations wide on either side.
        TestEngine.Current.Services.Random = new RandomSource(7);
        var manager = Manager();

        var counts = Enumerable.Range(0, 8000).Select(_ => manager.GetRandomBounceText()).GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(8, counts.Count);
        Assert.Contains(first, counts.Keys);
        Assert.Contains(third, counts.Keys);
        Assert.Contains(last, counts.Keys);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Yes_and_No_set_the_manager_up_on_first_read_and_follow_the_language()
    {
        // The result is dropped because Constants reaches the manager by itself.
        Manager();

        Assert.Equal(("Yes", "No"), (Constants.Yes, Constants.No));
        Application.SystemLanguage = "fr";
        Assert.Equal(("Oui", "Non"), (Constants.Yes, Constants.No));
    }

    [Fact]
    public void A_broken_translation_file_in_the_whole_game_logs_its_error_and_play_goes_on()
    {
        TestEngine.Current.Services.Resources.Override(LocalisationAssembly.TranslationFile, Header + "Yes\tYes\tOui\nMainMenu\tMain menu\tMenu principal\nNope\tx\tx\n");
        var host = new HeadlessHost(GameSceneBuilder.Build());

        host.StepSeconds(1.0);
        Windrift.Popups.PopupManager.Instance!.ShowTwoButtonPopup("?", Constants.Yes, Constants.No, null, null);
        host.StepSeconds(0.5);

        // Contains, not an exact list, because other labels of the game can log their own missing
        // keys.
        Assert.Contains("Localisation (LocalisationManager) stopped reading Localisation/Translations.tsv: line 4: 'Nope' is not a translation key.", Errors);
        Assert.True(Windrift.Popups.PopupManager.Instance.IsShowingPopup);
        Assert.Equal("Yes", Constants.Yes);
    }
}
