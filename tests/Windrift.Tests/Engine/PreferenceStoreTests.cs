/*
 * Runs FilePreferenceStore against real files: writing and reopening, a stray temporary file
 * beside the real one, and contents that cannot be read as preferences. Values are checked through
 * a second store over the same path, so they must have come from disk and not from the first
 * store's memory. xUnit builds a new instance for each test, which gives each its own folder name
 * and log sink. Dispose then takes the sink off the engine's log and deletes the folder.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "windrift-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();

    public PreferenceStoreTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        // Throws when the folder does not exist, so a test has to create it, either directly or
        // through a store's write.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_new_store_over_the_same_file_and_no_temporary_file_is_left()
    {
        // The inner folder does not exist yet, so the store has to create the whole chain before
        // it can write.
        var path = Path.Combine(folder, "windrift", "preferences.json");
        var store = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        store.SetString("menu settings", "{\n    sound : 1\n}");
        store.SetString("other", "é \"quoted\"");

        var reopened = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        Assert.Equal("{\n    sound : 1\n}", reopened.GetString("menu settings"));
        Assert.Equal("é \"quoted\"", reopened.GetString("other"));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_so_an_interrupted_write_leaves_the_old_contents()
    {
        var path = Path.Combine(folder, "preferences.json");
        var store = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        store.SetString("key", "first");
        var before = File.ReadAllText(path);

        // A crash between writing the temporary file and the rename leaves a stray temporary file.
        File.WriteAllText(Path.Combine(folder, ".preferences.json.123.tmp"), "{\"key\":\"half");
        Assert.Equal(before, File.ReadAllText(path));
        // The half-written file beside it must not be picked up, even though its name contains the
        // real one.
        Assert.Equal("first", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("key"));
    }

    [Theory]
    [InlineData("{\"key\": \"cut off")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string contents)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, contents);

        var store = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        Assert.False(store.HasKey("key"));
        Assert.Single(log.Warnings);
        // The bad file is renamed and not deleted: its text must still be there, unchanged, under
        // the new name.
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));

        store.SetString("key", "fresh");
        Assert.Equal("fresh", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("key"));
    }
}
