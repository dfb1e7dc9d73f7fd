/*
 * Exercises saving an object as JSON text under a preference key and loading it back, including
 * what happens when the stored text is bad. The engine's preference store is shared state, so the
 * constructor swaps in a memory store and adds a log sink, and Dispose undoes both. Loading is
 * expected not to throw on a bad text: it logs one message and returns the object as far as
 * binding got.
 */
using Windrift.Engine.Services;
using Windrift.Json;

namespace Windrift.Tests.Json;

public sealed class PrefsSerializationTests : IDisposable
{
    private const string Key = "menu settings";

    private const string SoundOffText =
        "{\n    sound: false,\n    showLegalMoves: true,\n    showLastMove: true,\n    glowRuleTiles: true\n}";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap.
    /// </summary>
    private readonly IPreferenceStore previousStore = TestEngine.Current.Services.Preferences;
    private readonly MemoryPreferenceStore store = new();
    private readonly CaptureLogSink log = new();

    public PrefsSerializationTests()
    {
        TestEngine.Current.Services.Preferences = store;
        TestEngine.Current.Log.AddSink(log);
    }

    /// <summary>
    /// The test framework creates one instance per test and disposes it afterwards; without this,
    /// later tests would go on using this store and sink.
    /// </summary>
    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        TestEngine.Current.Services.Preferences = previousStore;
    }

    [Fact]
    public void Nothing_stored_gives_the_defaults_quietly_and_stores_nothing()
    {
        // The last argument switches on logging of the texts; with false, the log stays empty
        // unless binding fails.
        var settings = PrefsSerialization.LoadObject<MenuSettings>(Key, false);
        Assert.True(settings.sound);
        Assert.Empty(log.Entries);
        Assert.False(store.HasKey(Key));
    }

    [Fact]
    public void Saved_settings_are_the_documented_text_and_load_back()
    {
        PrefsSerialization.SaveObject(new MenuSettings { sound = false }, Key, false);
        Assert.Equal(SoundOffText, store.GetString(Key));

        Assert.False(PrefsSerialization.LoadObject<MenuSettings>(Key, false).sound);
        PrefsSerialization.SaveObject(new MenuSettings(), Key, false);
        Assert.True(PrefsSerialization.LoadObject<MenuSettings>(Key, false).sound);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Verbose_calls_log_the_texts()
    {
        PrefsSerialization.SaveObject(new MenuSettings { sound = false }, Key, true);
        PrefsSerialization.LoadObject<MenuSettings>(Key, true);
        Assert.Equal(
            ["SaveObject JSON.ToString (obj) = \n" + SoundOffText, "LoadObject JSON string = \n" + SoundOffText],
            log.Messages);
    }

    [Fact]
    public void An_unknown_key_is_logged_and_what_bound_before_it_stays()
    {
        // Fields bind in text order, so sound is already false when volume is refused. Nothing is
        // rolled back, and the returned object is not purely default despite the wording of the
        // log message.
        const string text = "{\n    sound: false,\n    volume: 3\n}";
        store.SetString(Key, text);

        var settings = PrefsSerialization.LoadObject<MenuSettings>(Key, false);

        Assert.False(settings.sound);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Information, entry.level);
        Assert.Equal(
            "Could not set values in object with JSON. Returning default object.\n<JSON>\n" + text
            + "\n</JSON>\nexception = System.ArgumentException: JSON contained keys not found in the object 'MenuSettings'. \n<JSON>\n"
            + text + "\n</JSON>",
            entry.message);
    }

    [Fact]
    public void A_text_cut_off_in_the_middle_is_logged_and_the_defaults_apply()
    {
        // Thirty characters end inside the showLegalMoves key, leaving the opening brace
        // unmatched. The balance check runs before binding, so the complete sound: false line has
        // no effect and sound stays true.
        var cut = SoundOffText[..30];
        store.SetString(Key, cut);

        var settings = PrefsSerialization.LoadObject<MenuSettings>(Key, false);

        Assert.True(settings.sound);
        Assert.Equal(
            "Could not set values in object with JSON. Returning default object.\n<JSON>\n" + cut
            + "\n</JSON>\nexception = System.ArgumentException: Not a valid JSON. Bad number of curly brackets. curlyCounter = 1\n\n<JSON>\n"
            + cut + "\n</JSON>\n",
            Assert.Single(log.Messages));
    }

    /// <summary>
    /// An unrecognised bool word such as maybe is no failure: it binds as false and logs nothing.
    /// The other rows fail before sound is touched, through an unmatched bracket, a missing key or
    /// a key that MenuSettings lacks.
    /// </summary>
    [Theory]
    [InlineData("{sound: maybe}", true, false)]
    [InlineData("{sound: false, showLastMove: [}", false, true)]
    [InlineData("garbage", false, true)]
    [InlineData("{inner: {count: x}}", false, true)]
    public void Any_failure_of_the_binding_is_caught(string text, bool bindsCleanly, bool soundAfter)
    {
        store.SetString(Key, text);
        var settings = PrefsSerialization.LoadObject<MenuSettings>(Key, false);
        Assert.Equal(soundAfter, settings.sound);
        Assert.Equal(bindsCleanly ? 0 : 1, log.Entries.Count);
    }

    [Fact]
    public void Loading_into_a_kind_whose_field_holds_nothing_is_caught_too()
    {
        // The array field is null, so there is nothing to merge the stored array into; the binder
        // throws, and LoadObject turns that into a log entry.
        store.SetString("record", "{numbers: [1]}");
        var record = PrefsSerialization.LoadObject<AllKindsRecordWithoutArrays>("record", false);
        Assert.Null(record.numbers);
        Assert.StartsWith("Could not set values in object with JSON.", Assert.Single(log.Messages));
    }

    public class AllKindsRecordWithoutArrays
    {
        public int[]? numbers;
    }
}
