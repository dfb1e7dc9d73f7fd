/*
 * Puts a settings text into a preference store, starts either the whole game or the sound switch
 * scene alone, and compares the switch and the log with what the binder makes of the same text.
 * Both routes meet in AssertRestoredAsDocumented, which works out the expected result by running
 * JSON.SetObjectWithJson itself. The route through the lone switch goes on to click it and checks
 * the text then stored. These tests change the preferences and log of the shared TestEngine, so
 * Dispose puts them back.
 */
using Windrift.Engine.Services;
using Windrift.Json;
using Windrift.Tests.Json;
using Windrift.Widgets;

namespace Windrift.Tests.Robustness;

/// <summary>
/// Random and damaged settings texts in the preference store at start-up: the start never fails,
/// a text that does not bind is reported once, as information, in the documented words, the sound
/// switch shows what bound, restoring stores nothing, and the next click stores a sound text.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class StoredSettingsFuzzTests : IDisposable
{
    private const string FailurePrefix = "Could not set values in object with JSON. Returning default object.\n<JSON>\n";

    private static readonly string defaultText = JSON.ToString(new MenuSettings());
    private static readonly string soundOffText = JSON.ToString(new MenuSettings { sound = false });

    /// <summary>
    /// The mutator splits the settings text at commas and puts these in as cells. They mix known
    /// keys, keys in the wrong case, values of other types and whole fields; \"sound: false, sound:
    /// true\" brings its own comma and so repeats a key.
    /// </summary>
    private static readonly string[] tokens =
    [
        "sound", "showLegalMoves", "showLastMove", "glowRuleTiles", "volume", "Sound", "true", "false", "True", "1", "0", "\"false\"", "null", "",
        ":", ": ", "{}", "\"\"", "[]", "\\", "sound: false", "sound: true", "sound: false, sound: true", "\n    ", "\r\n", "\"sound\": false", "sound:: true", "é",
    ];

    /// <summary>
    /// Field initialisers run before the constructor and the test, so this holds the store that was
    /// in place before a test put in its own.
    /// </summary>
    private readonly IPreferenceStore previousStore = TestEngine.Current.Services.Preferences;
    private readonly CaptureLogSink log = new();

    public StoredSettingsFuzzTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        TestEngine.Current.Services.Preferences = previousStore;
    }

    /// <summary>
    /// The first string only labels failures. Renaming showLastMove to sound is what makes the key
    /// appear twice. The deep nesting matters because a stack overflow cannot be caught in .NET and
    /// would end the whole test process. The junk comes from a fixed seed, so its row is the same
    /// on each run.
    /// </summary>
    public static TheoryData<string, string> NamedDamages() => new()
    {
        { "empty", "" },
        { "blanks", " \n\t " },
        { "cut in the middle", soundOffText[..(soundOffText.Length / 2)] },
        { "cut before the closing brace", soundOffText[..^1] },
        { "CRLF line ends", soundOffText.Replace("\n", "\r\n", StringComparison.Ordinal) },
        { "byte order mark", "\uFEFF" + soundOffText },
        { "standard JSON", "{\"sound\": false, \"showLegalMoves\": true}" },
        { "a key the record lacks", soundOffText.Replace("showLastMove", "volume", StringComparison.Ordinal) },
        { "a key given twice", soundOffText.Replace("showLastMove", "sound", StringComparison.Ordinal) },
        { "a number for a switch", "{ sound: 0 }" },
        { "a quoted switch", "{ sound: \"false\" }" },
        { "nested ten thousand deep", string.Concat(Enumerable.Repeat("{sound: ", 10_000)) + new string('}', 10_000) },
        { "a megabyte of one value", "{ sound: \"" + new string('x', 1_000_000) + "\" }" },
        { "NUL bytes", soundOffText.Replace(' ', '\0') },
        { "binary junk", new TextMutator(new Random(3), ',', tokens).BinaryJunk(3000) },
    };

    [Theory]
    [MemberData(nameof(NamedDamages))]
    public void A_damaged_settings_text_is_reported_as_documented_and_the_game_plays_on(string damage, string text)
    {
        StartOver(text, damage);
    }

    [Fact]
    public void Random_and_mutated_settings_texts_are_reported_as_documented_and_the_game_plays_on()
    {
        FuzzRun.ForEachCase(20_260_304, 18, 15, (random, k) => StartOver(Draw(new TextMutator(random, ',', tokens), k), "a random or mutated text"));
    }

    [Fact]
    public void The_sound_switch_alone_restores_random_and_mutated_texts_as_documented_and_saves_on_the_next_click()
    {
        FuzzRun.ForEachCase(20_260_305, 2000, 10, (random, k) =>
        {
            var text = Draw(new TextMutator(random, ',', tokens), k);
            // The sink serves all cases of the run, so without this the reports of earlier texts
            // would be counted against this one.
            log.Clear();
            var store = new MemoryPreferenceStore();
            store.SetString(ProfileManager.menuSettingsKey, text);
            // The filled store has to be in place before the scene starts, since the switch takes
            // its first value from it.
            TestEngine.Current.Services.Preferences = store;
            var (host, checkbox) = SoundSwitchScene.Start();

            var sound = AssertRestoredAsDocumented(text, "a random or mutated text", log, checkbox);
            // Even a text that did not bind must stay in the store untouched until the player
            // clicks.
            Assert.Equal(text, store.GetString(ProfileManager.menuSettingsKey));

            host.Click(new Vec2(640f, 360f));
            Assert.Equal(!sound, checkbox.GetValue());
            // A click from on must store the text with sound off, and a click from off the default
            // text, whose sound is on. The comparison is with the whole text, so no remains of the
            // damaged one may survive.
            Assert.Equal(sound ? soundOffText : defaultText, store.GetString(ProfileManager.menuSettingsKey));
            host.Scene.Unload();
        });
    }

    /// <summary>
    /// The base text changes with k % 4 while the kind of damage changes with k % 6. Case 8 mutates
    /// the default text and case 4 its cells; cases 2, 3 and 5 start from the text with sound off.
    /// </summary>
    private static string Draw(TextMutator mutator, int k) => (k % 6) switch
    {
        0 => mutator.RandomText(200),
        1 => mutator.BinaryJunk(300),
        2 or 3 => mutator.Mutate(k % 4 == 0 ? defaultText : soundOffText),
        _ => mutator.MutateCells(k % 4 == 0 ? defaultText : soundOffText),
    };

    /// <summary>
    /// The switch must show what the binder makes of the text. A text that does not bind gives one
    /// information line naming the text and the failure, which is one of the binder's documented kinds.
    /// </summary>
    private static bool AssertRestoredAsDocumented(string text, string what, CaptureLogSink log, ImageCheckbox checkbox)
    {
        // The same object is compared after a failure too, so values bound before the binder gave
        // up count as expected. Only ArgumentException and its subclasses are caught; another
        // exception from the binder fails the test.
        var expected = new MenuSettings();
        Exception? failure = null;
        try
        {
            JSON.SetObjectWithJson(expected, text);
        }
        catch (ArgumentException e)
        {
            failure = e;
        }

        var context = $"for {what} starting {FuzzRun.Quote(text)}";
        Assert.True(expected.sound == checkbox.GetValue(), $"the switch shows {checkbox.GetValue()} {context}");
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        // Other information lines may be logged, so only those with the failure prefix are
        // compared. There must be none when the text bound, or else exactly one with the excerpt,
        // exception type and message.
        var reports = log.Messages.Where(m => m.StartsWith(FailurePrefix, StringComparison.Ordinal)).ToList();
        Assert.True(
            failure is null
                ? reports.Count == 0
                : reports.SequenceEqual([FailurePrefix + text.Excerpt() + "\n</JSON>\nexception = " + failure.GetType() + ": " + failure.Message]),
            $"reported [{string.Join(" | ", reports.Select(FuzzRun.Quote))}] {context}");
        return checkbox.GetValue();
    }

    private static void StartOver(string text, string what)
    {
        using var game = new FuzzedGame(null, null, storedSettings: text);
        game.StartAndPlay();

        var checkbox = game.Page("Main Menu Page").FindDescendant("Sound Checkbox")!.GetComponent<ImageCheckbox>()!;
        // The game is checked through its own LogLines, not the sink of this class.
        AssertRestoredAsDocumented(text, what, game.LogLines, checkbox);
        Assert.Equal(text, game.Store.GetString(ProfileManager.menuSettingsKey));
    }
}
