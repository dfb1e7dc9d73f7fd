/*
 * Runs FilePreferenceStore against a file system that can refuse chosen operations, run out of
 * space or report a path as a pipe. The tests share a pattern: set up the file, arm the fault, use
 * the store, then check the value in memory, the warnings and the files left on disk. What really
 * reached the disk is read by a second store built without the faulty file system. The last test
 * repeats a failed write inside a whole headless game.
 */
using Windrift.Engine.Services;
using Windrift.Json;
using Windrift.Tests.SceneSetup;
using Windrift.Widgets;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>The preference file on a disk that fails: nothing escapes, nothing chosen is lost for the run, nothing is left behind.</summary>
public sealed class PreferenceFileFaultTests : IDisposable
{
    private readonly FaultyFileSystem files = new();
    private readonly CaptureLogSink log = new();
    private readonly string path;

    public PreferenceFileFaultTests()
    {
        // The file lies in a subfolder, so tests that write it with File directly create that
        // folder first.
        path = files.PathOf("windrift", "preferences.json");
        TestEngine.Current.Log.AddSink(log);
    }

    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        files.Dispose();
    }

    /// <summary>
    /// Pairs a file operation used in saving with the exception it throws. Both exception types
    /// occur because UnauthorizedAccessException does not derive from IOException, so a catch of
    /// the latter alone would let it through.
    /// </summary>
    public static TheoryData<string, Exception> WriteFaults() => new()
    {
        { "Create", new IOException("No space left on device") },
        { "Create", new UnauthorizedAccessException("Access to the path is denied.") },
        { "Move", new IOException("Is a directory") },
        { "Move", new UnauthorizedAccessException("Operation not permitted") },
        { "CreateDirectory", new IOException("Read-only file system") },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_failed_write_keeps_the_value_for_the_run_warns_once_leaves_no_temporary_file_and_the_next_change_tries_again(string operation, Exception fault)
    {
        var store = new FilePreferenceStore(path, files, TestEngine.Current.Log);
        store.SetString("menu settings", "before");
        // Armed only after "before" is safely stored. In the CreateDirectory case the folder
        // exists by now, so the expected warning also requires the store to ask for the folder on
        // later writes.
        files.Fault = (op, _) => op == operation ? fault : null;

        store.SetString("menu settings", "off");
        store.SetString("menu settings", "on");

        Assert.Equal("on", store.GetString("menu settings"));
        // Two writes failed, but the player is told once.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(fault.Message, warning, StringComparison.Ordinal);
        Assert.Equal(["preferences.json"], files.FileNames());
        // Opened without the fault, this store sees only the disk: the failed writes must have
        // left the earlier file as it was.
        Assert.Equal("before", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("menu settings"));

        // A failure must not switch saving off: once the disk works, the next change has to reach
        // the file.
        files.Fault = (_, _) => null;
        store.SetString("menu settings", "off");
        Assert.Equal("off", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("menu settings"));
    }

    [Fact]
    public void A_disk_that_fills_during_the_write_leaves_the_old_file_whole()
    {
        var store = new FilePreferenceStore(path, files, TestEngine.Current.Log);
        store.SetString("menu settings", "before");
        // Unlike the refused operations above, this lets the write begin and then fail, as the
        // JSON text is longer than 5 characters. Writing straight over the old file would have
        // destroyed "before".
        files.SpaceLeft = 5;

        store.SetString("menu settings", "after");

        Assert.Contains("No space left on device", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Equal(["preferences.json"], files.FileNames());
        Assert.Equal("before", new FilePreferenceStore(path, log: TestEngine.Current.Log).GetString("menu settings"));
    }

    [Fact]
    public void Temporary_files_of_an_earlier_crash_are_removed_at_start_and_the_file_itself_is_kept()
    {
        new FilePreferenceStore(path, files, TestEngine.Current.Log).SetString("key", "kept");
        // Two leftover names, one with a number and one without, both holding half-written JSON.
        // Neither may be taken for the preferences or survive the next start.
        File.WriteAllText(files.PathOf("windrift", ".preferences.json.999999999.tmp"), "{\"key\":\"half");
        File.WriteAllText(files.PathOf("windrift", ".preferences.json.tmp.tmp"), "{");

        Assert.Equal("kept", new FilePreferenceStore(path, files, TestEngine.Current.Log).GetString("key"));
        Assert.Equal(["preferences.json"], files.FileNames());
    }

    [Theory]
    [InlineData("Move", "UnauthorizedAccessException")]
    [InlineData("Move", "IOException")]
    [InlineData("OpenRead", "UnauthorizedAccessException")]
    public void A_file_that_cannot_be_read_nor_moved_aside_gives_the_defaults_with_one_warning(string operation, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"menu settings\": \"cut off");
        Exception fault = kind == "IOException" ? new IOException("Read-only file system") : new UnauthorizedAccessException("Permission denied");
        // Move fails in every row, so the file cannot be set aside. In the Move rows it can be
        // read but its JSON is cut off; in the OpenRead row reading fails as well. Either way a
        // single warning has to cover both troubles.
        files.Fault = (op, _) => op == operation || op == "Move" ? fault : null;

        var store = new FilePreferenceStore(path, files, TestEngine.Current.Log);

        Assert.False(store.HasKey("menu settings"));
        Assert.Contains(path, Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_or_a_folder_in_place_of_the_file_is_never_opened_and_the_defaults_apply()
    {
        // The path is only reported as a pipe; nothing exists there, which lets this run on
        // systems without named pipes.
        files.Pipes.Add(path);
        Assert.False(new FilePreferenceStore(path, files, TestEngine.Current.Log).HasKey("menu settings"));

        files.Pipes.Clear();
        Directory.CreateDirectory(path);
        var store = new FilePreferenceStore(path, files, TestEngine.Current.Log);
        Assert.False(store.HasKey("menu settings"));

        // The folder stays in the way: the change holds for the run, with its own warning.
        store.SetString("menu settings", "off");
        Assert.Equal("off", store.GetString("menu settings"));
        // Reads stays empty through both starts and the write, so the kind of file is decided
        // before any opening.
        Assert.Empty(files.Reads);
        // One warning for the pipe, one for the folder at start and one for the change that could
        // not be saved.
        Assert.Equal(3, log.Warnings.Count());
        Assert.All(log.Warnings, w => Assert.Contains(path, w, StringComparison.Ordinal));
        Assert.True(Directory.Exists(path));
    }

    [SkippableFact]
    public void A_real_named_pipe_in_place_of_the_file_does_not_hang_the_start()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        // Opening the pipe for reading would wait for a writer for ever.
        var start = Task.Run(() => new FilePreferenceStore(path, log: TestEngine.Current.Log));
        // The time limit turns a hang into a failed test. Result is read only after the task has
        // finished, so it cannot block.
        Assert.True(start.Wait(TimeSpan.FromSeconds(10)), "the start hangs on the pipe");
        Assert.False(start.Result.HasKey("menu settings"));
        Assert.Contains("not a regular file", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_beyond_a_megabyte_is_set_aside_without_being_read_whole()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The JSON around the value adds 21 characters, so the file is just over LargestFile. It
        // is otherwise valid, which leaves its size as the reason for refusing it.
        File.WriteAllText(path, "{\"menu settings\": \"" + new string('x', (int)FilePreferenceStore.LargestFile) + "\"}");

        var store = new FilePreferenceStore(path, files, TestEngine.Current.Log);

        Assert.False(store.HasKey("menu settings"));
        Assert.Empty(files.Reads);
        Assert.Contains("larger than", Assert.Single(log.Warnings), StringComparison.Ordinal);
        // The oversized file is renamed, not deleted, so its content can still be recovered.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void A_click_on_the_speaker_over_a_full_disk_switches_the_sound_for_the_run_and_the_game_plays_on()
    {
        // Create fails from the start, so no preference file ever comes to exist.
        files.Fault = (op, _) => op == "Create" ? new IOException("No space left on device") : null;
        // The lambda's log is the game's own, not the field of the same name, so the warning is
        // looked for in game.LogLines.
        using var game = new FuzzedGame(null, null, storedSettings: null, store: log => new FilePreferenceStore(path, files, log));
        var speaker = game.Page("Main Menu Page").FindDescendant("Sound Checkbox")!;
        game.Host.StepSeconds(0.05);

        game.Host.Click(GameScene.ScreenPointOf(speaker));
        game.Host.Step();

        Assert.False(speaker.GetComponent<ImageCheckbox>()!.GetValue());
        // The store must answer with the new choice although the disk has none of it.
        Assert.Equal(JSON.ToString(new MenuSettings { sound = false }), game.Store.GetString(ProfileManager.menuSettingsKey));
        Assert.Contains("No space left on device", Assert.Single(game.LogLines.Warnings), StringComparison.Ordinal);
        Assert.Empty(files.FileNames());
        // Played after the failed save, to show that the fault leaves the game usable.
        game.StartAndPlay();
    }
}
