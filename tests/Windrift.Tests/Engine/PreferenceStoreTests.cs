/*
 * Exercises the file-backed preference store against real files in a temporary folder. Most tests
 * write through one store and then open a second one over the same path, so that what they read
 * has come from disk and not from the first store's memory. They also look at the folder itself,
 * since stray temporary files, files moved aside and links are part of what the store promises.
 * Warnings are caught by a log sink attached to the shared test engine for the length of a test.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and files left by one cannot reach another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "windrift-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// The engine's log outlives this instance, so the sink added here has to be taken off again in
    /// Dispose, or it would go on collecting lines from later tests.
    /// </summary>
    public PreferenceStoreTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        // Delete throws when the folder does not exist, so a test has to create it, either
        // directly or by having the store write into it.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_new_store_over_the_same_file_and_no_temporary_file_is_left()
    {
        // Neither the temporary folder nor its windrift subfolder exists yet, so the first write
        // also has to create the missing directories.
        var path = Path.Combine(folder, "windrift", "preferences.json");
        var store = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        store.SetString("menu settings", "{\n    sound : 1\n}");
        store.SetString("other", "é \"quoted\"");

        var reopened = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        Assert.Equal("{\n    sound : 1\n}", reopened.GetString("menu settings"));
        Assert.Equal("é \"quoted\"", reopened.GetString("other"));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
        // The exact list proves two things: the file has its final name, and nothing else was left
        // beside it.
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
        // The stray file holds half a value for the same key, so a store that picked it up would
        // fail to parse it or return something other than "first".
        Assert.Equal(before, File.ReadAllText(path));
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
        // Opening must not throw on any of these contents. "[1,2,3]" and "null" are valid JSON but
        // not an object, so a successful parse alone is not enough to accept a file.
        Assert.False(store.HasKey("key"));
        Assert.Single(log.Warnings);
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.corrupt-*"));
        // The player's data is kept byte for byte as text under the new name, so it can still be
        // recovered by hand.
        Assert.Equal(contents, File.ReadAllText(aside));

        // Having moved the bad file away, the same store must still be able to save to the
        // original path.
        store.SetString("key", "fresh");
        Assert.Equal("fresh", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("key"));
    }

    /// <summary>Dotfile managers link the settings file, here through a relative link to a second link: a change goes to the final file and every link stays.</summary>
    [SkippableFact]
    public void A_linked_file_is_replaced_where_the_links_lead_and_the_links_stay()
    {
        var dotfiles = Directory.CreateDirectory(Path.Combine(folder, "dotfiles")).FullName;
        var config = Directory.CreateDirectory(Path.Combine(folder, "config")).FullName;
        var target = Path.Combine(dotfiles, "windrift.json");
        var middle = Path.Combine(dotfiles, "current.json");
        var path = Path.Combine(config, "preferences.json");
        File.WriteAllText(target, "{\"key\":\"old\"}");
        try
        {
            File.CreateSymbolicLink(middle, target);
            // A relative target is resolved from the folder that holds the link, so from config it
            // leads up and across to dotfiles/current.json, which in turn leads to windrift.json.
            File.CreateSymbolicLink(path, Path.Combine("..", "dotfiles", "current.json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip.If(true, "This system does not let the tests make symbolic links: " + e.Message);
        }

        var store = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        Assert.Equal("old", store.GetString("key"));
        store.SetString("key", "new");

        // LinkTarget gives the stored target of one link without following it, so this shows that
        // neither link was replaced by a plain file or rewritten.
        Assert.Equal((Path.Combine("..", "dotfiles", "current.json"), target), (new FileInfo(path).LinkTarget, new FileInfo(middle).LinkTarget));
        Assert.Equal("new", new FilePreferenceStore(target, log: TestEngine.Current.Log).GetString("key"));
        // Sorted, current.json comes before windrift.json. The exact lists also rule out a
        // temporary file left in either folder.
        Assert.Equal([middle, target], Directory.GetFiles(dotfiles).Order());
        Assert.Equal([path], Directory.GetFiles(config));
        Assert.Empty(log.Warnings);
    }

    /// <summary>A link to nothing (the dotfiles moved) cannot be read: it is kept aside like any unreadable file, and the next change writes a plain file.</summary>
    [SkippableFact]
    public void A_link_to_nothing_is_moved_aside_and_a_change_writes_a_plain_file()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "preferences.json");
        try
        {
            File.CreateSymbolicLink(path, Path.Combine(folder, "gone", "windrift.json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip.If(true, "This system does not let the tests make symbolic links: " + e.Message);
        }

        var store = new FilePreferenceStore(path, log: TestEngine.Current.Log);
        Assert.Single(log.Warnings);
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.corrupt-*"));
        // A non-null LinkTarget means the link itself was renamed, still pointing at the missing
        // file.
        Assert.NotNull(new FileInfo(aside).LinkTarget);

        store.SetString("key", "fresh");
        // Writing through the old link would need the missing "gone" folder; a null LinkTarget
        // shows an ordinary file now stands at the path.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("fresh", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("key"));
    }
}
