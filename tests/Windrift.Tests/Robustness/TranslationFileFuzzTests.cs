/*
 * Compares how translation files are read with ExpectedReading, a second, simple reading of the
 * same text written out in the tests. One route builds a scene holding just a LocalisationManager
 * and asks it for every key in both languages; the other, StartOver, runs the whole game and sorts
 * the errors it logged. Random cases get their text from Draw, named ones from NamedDamages. The
 * manager route replaces resources and the application on the shared TestEngine, which Dispose
 * restores.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Localisation;
using Windrift.SceneSetup;

namespace Windrift.Tests.Robustness;

/// <summary>
/// Random and damaged translation files, through the translation manager alone and through the
/// whole game: every text request answers, the reading stops only at a bad or repeated key (or a
/// header without three columns) with the line it names, and every other error is a key the file
/// really lacks.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class TranslationFileFuzzTests : IDisposable
{
    private const string ResourceName = LocalisationAssembly.TranslationFile;
    /// <summary>
    /// The text of ExpectedReading.Stop follows this prefix directly, so the two together must
    /// equal the logged error to the letter.
    /// </summary>
    private const string StopPrefix = "Localisation (LocalisationManager) stopped reading " + ResourceName + ": ";
    private const string MissingPrefix = "no translation for key: ";

    private static readonly string shippedText = File.ReadAllText(GameAssets.PathOf(ResourceName));

    /// <summary>
    /// Several entries come close to a key without being one: \" Yes\" and \"Yes \" carry blanks,
    /// \"4\" is a number that Enum parsing would accept. \"Main Menu\" can become a key through the
    /// English column once its blanks are taken out. The addresses and paths are there for the link
    /// cells.
    /// </summary>
    private static readonly string[] tokens =
    [
        .. Enum.GetNames<Lang>(), "", " ", "play", "YES", "4", "Main Menu", "New game", "Exit App", "Really Exit", "Link NWP", " Yes", "Yes ", "Yes\r",
        "https://example.org/a b", "http://", "mailto:x@y", "javascript:alert(1)", "file:///etc/passwd", "Pages/privacy-en.html", "Pages/../../../etc/passwd",
        "/etc/passwd", "Pages\\x.html", "%zz", "%00", "a\0b", "C:\\Windows", "~", "..", "\uFFFD", "Deja\u0301", new string('x', 70_000),
    ];

    /// <summary>
    /// These initialisers run before the constructor body, so they hold the services as they were
    /// before the replacement.
    /// </summary>
    private readonly TextResources previousResources = TestEngine.Current.Services.Resources;
    private readonly IApplication previousApplication = TestEngine.Current.Services.Application;
    private readonly HeadlessApplication application = new();
    private readonly CaptureLogSink log = new();

    public TranslationFileFuzzTests()
    {
        TestEngine.Current.Services.Application = application;
        TestEngine.Current.Log.AddSink(log);
    }

    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        TestEngine.Current.Services.Resources = previousResources;
        TestEngine.Current.Services.Application = previousApplication;
    }

    public static TheoryData<string, string> NamedDamages()
    {
        var lines = shippedText.Split('\n');
        return new()
        {
            { "empty", "" },
            { "header only", lines[0] },
            { "two columns", string.Join('\n', lines.Select(l => l[..Math.Max(0, l.LastIndexOf('\t'))])) },
            { "cut in the middle", shippedText[..(shippedText.Length / 2)] },
            { "CRLF line ends", shippedText.Replace("\n", "\r\n", StringComparison.Ordinal) },
            { "a key given twice", shippedText + lines[5] },
            { "an unknown key", string.Join('\n', lines.Take(8).Append("Volume\tVolume\tVolume").Concat(lines.Skip(8))) },
            { "keys in lower case", shippedText.ToLowerInvariant() },
            { "commas for tabs", shippedText.Replace('\t', ',') },
            { "a very long link", shippedText.Replace("Pages/privacy-en.html", new string('p', 70_000), StringComparison.Ordinal) },
            { "a link with a NUL", shippedText.Replace("Pages/terms-fr.html", "Pages/terms\0.html", StringComparison.Ordinal) },
            { "byte order mark", "\uFEFF" + shippedText },
            { "binary junk", new TextMutator(new Random(2), '\t', tokens).BinaryJunk(3000) },
        };
    }

    [Theory]
    [MemberData(nameof(NamedDamages))]
    public void A_damaged_translation_file_fails_only_as_documented_and_the_game_plays_on(string damage, string text)
    {
        StartOver(text, damage);
    }

    [Fact]
    public void Random_and_mutated_translation_files_fail_only_as_documented_and_the_game_plays_on()
    {
        FuzzRun.ForEachCase(20_260_302, 18, 15, (random, k) => StartOver(Draw(new TextMutator(random, '\t', tokens), k), "a random or mutated file"));
    }

    [Fact]
    public void The_manager_alone_answers_every_text_of_random_and_mutated_files_as_the_file_says()
    {
        FuzzRun.ForEachCase(20_260_303, 2000, 10, (random, k) =>
        {
            var text = Draw(new TextMutator(random, '\t', tokens), k);
            log.Clear();
            // A new TextResources for each case keeps an earlier override from reaching this one.
            // It is set before the scene loads because the manager is given only the name of the
            // file, not its text.
            TestEngine.Current.Services.Resources = new TextResources(GameAssets.Root);
            TestEngine.Current.Services.Resources.Override(ResourceName, text);
            var scene = new Scene();
            var manager = scene.CreateRoot("Localisation").AddComponent(new LocalisationManager { translationCSV = ResourceName });
            scene.Load();
            scene.RunStarts();

            var expected = ExpectedReading.Of(text);
            // A stopped reading must log exactly one error and a full reading none. This has to be
            // checked before the requests below, which clear the log.
            Assert.True(
                expected.Stop is null ? !log.Errors.Any() : log.Errors.SequenceEqual([StopPrefix + expected.Stop]),
                $"expected {expected.Stop ?? "no error"} for {FuzzRun.Quote(text)}, logged [{string.Join(" | ", log.Errors)}]");
            foreach (var language in new[] { "en", "fr" })
            {
                // The language changes while the manager stays loaded, so its answers must follow
                // the system language without a second reading of the file.
                application.SystemLanguage = language;
                foreach (var key in Enum.GetValues<Lang>())
                {
                    // Cleared for each key, so that an error can be tied to the one request that
                    // caused it.
                    log.Clear();
                    var translation = manager.GetTranslation(key);
                    if (expected.Entries.TryGetValue(key, out var cells))
                    {
                        AssertShowsCell(key, language == "fr" ? cells.french : cells.english, translation);
                        Assert.Empty(log.Errors);
                    }
                    else
                    {
                        // A missing key answers with an empty text, not null or an exception, and
                        // logs its name once per request.
                        Assert.Equal("", translation);
                        Assert.Equal([MissingPrefix + key], log.Errors);
                    }
                }

                // The promotional lines come from the file too: a full reading has some when the file gives one.
                var line = manager.GetRandomBounceText();
                // After a stop no promotional line is expected, even when some were read before
                // it. This differs from the single keys above, which stay available.
                var hasLines = expected.Stop is null && PromotionalKeys.Any(expected.Entries.ContainsKey);
                Assert.True(hasLines ? line.Length > 0 : line.Length == 0, $"promotional line '{line}' after {expected.Stop ?? "a full reading"}");
            }

            scene.Unload();
        });
    }

    /// <summary>
    /// Picked by the start of the name, so a new Lang member that begins with Promotional is
    /// covered without a change here.
    /// </summary>
    private static readonly Lang[] PromotionalKeys = [.. Enum.GetValues<Lang>().Where(k => k.ToString().StartsWith("Promotional", StringComparison.Ordinal))];

    /// <summary>Noise on its own or under the shipped header (so its lines are read), junk bytes, or the shipped file damaged.</summary>
    private static string Draw(TextMutator mutator, int k) => (k % 6) switch
    {
        0 => mutator.RandomText(400),
        1 => shippedText[..shippedText.IndexOf('\n')] + "\n" + mutator.RandomText(400),
        2 => mutator.BinaryJunk(600),
        3 => mutator.Mutate(shippedText),
        _ => mutator.MutateCells(shippedText),
    };

    /// <summary>A link cell that is no absolute address names a page under the Assets folder; every other cell shows as it stands.</summary>
    private static void AssertShowsCell(Lang key, string cell, string translation)
    {
        var isLink = key is Lang.LinkNWP or Lang.LinkPrivacy or Lang.LinkTOS;
        if (!isLink || cell.Length == 0 || Uri.TryCreate(cell, UriKind.Absolute, out _))
        {
            Assert.Equal(cell, translation);
            return;
        }

        // A relative cell such as \"Pages/terms-fr.html\" may come back as a file address or just
        // as it stood; an address of another scheme fails.
        Assert.True(
            translation == cell || (Uri.TryCreate(translation, UriKind.Absolute, out var uri) && uri.IsFile),
            $"{key}: the cell '{FuzzRun.Quote(cell)}' became '{FuzzRun.Quote(translation)}'");
    }

    private static void StartOver(string text, string what)
    {
        // The parity of the text's length picks the language: 600 characters run in English, 601
        // in French. Both get covered, and a failing text repeats in the same language.
        using var game = new FuzzedGame(ResourceName, text, storedSettings: null, systemLanguage: text.Length % 2 == 0 ? "en" : "fr");
        game.StartAndPlay();

        var expected = ExpectedReading.Of(text);
        var errors = game.LogLines.Errors.ToList();
        // Stop errors are taken out first and compared as a list, so a second stop fails the test
        // as well.
        var stops = errors.Where(e => e.StartsWith(StopPrefix, StringComparison.Ordinal)).ToList();
        Assert.True(
            expected.Stop is null ? stops.Count == 0 : stops.SequenceEqual([StopPrefix + expected.Stop]),
            $"expected {expected.Stop ?? "no stop"} for {what} starting {FuzzRun.Quote(text)}, logged [{string.Join(" | ", stops)}]");
        // Except works on sets and also drops duplicates, so a key that was requested many times
        // is examined once.
        foreach (var error in errors.Except(stops))
        {
            // The rest of the message must name a Lang member that the expected reading does not
            // hold. An error about a key that was read before the stop therefore fails.
            Assert.True(
                error.StartsWith(MissingPrefix, StringComparison.Ordinal)
                    && Enum.TryParse<Lang>(error[MissingPrefix.Length..], out var key) && !expected.Entries.ContainsKey(key),
                $"undocumented error '{error}' for {what} starting {FuzzRun.Quote(text)}");
        }
    }

    /// <summary>What a reading of the file must give, worked out line by line from the file's rules.</summary>
    private sealed record ExpectedReading(string? Stop, Dictionary<Lang, (string english, string french)> Entries)
    {
        /// <summary>
        /// Gives the entries collected up to the first stop, with Stop null when the end was
        /// reached. It shares no code with the manager's own parsing, so a change in the file's
        /// rules has to be made here too.
        /// </summary>
        public static ExpectedReading Of(string text)
        {
            var entries = new Dictionary<Lang, (string, string)>();
            // Windows line ends count as plain ones; a lone carriage return stays in its cell.
            var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            // The header alone sets the width against which later lines are measured. An empty
            // text still splits into one line with one cell, so it ends at the header error.
            var width = lines[0].Split('\t').Length;
            if (width < 3)
            {
                return new("the header needs a key, an English and a French column.", entries);
            }

            for (var k = 1; k < lines.Length; k++)
            {
                var cells = lines[k].Split('\t');
                // Lines of another width are passed over without an error, among them the empty
                // piece after a final line feed. They still count in the line numbers, since k
                // runs over all lines.
                if (cells.Length != width)
                {
                    continue;
                }

                // A line without a key takes its English text with the blanks removed: an empty
                // first cell followed by \"Exit App\" gives ExitApp.
                var name = cells[0].Length > 0 ? cells[0] : cells[1].Replace(" ", "", StringComparison.Ordinal);
                // The name is compared exactly with the member names, because Enum.Parse would
                // also accept \"4\" or \" Yes\". After this check the Parse below cannot fail.
                if (!Enum.GetNames<Lang>().Contains(name))
                {
                    return new($"line {k + 1}: '{name.Excerpt()}' is not a translation key.", entries);
                }

                // TryAdd leaves the first entry as it was, so the earlier texts of a repeated key
                // remain the expected ones.
                if (!entries.TryAdd(Enum.Parse<Lang>(name), (cells[1], cells[2])))
                {
                    return new($"line {k + 1}: the key '{name}' is given twice.", entries);
                }
            }

            return new(null, entries);
        }
    }
}
