/*
 * Runs the sound switch end to end, from a click in a headless scene through ProfileManager to a
 * preferences file on disk and back. Each test works in its own temporary folder, and a restart is
 * imitated by opening a new store on the same file and starting a new scene. The engine's store
 * and log are shared, so Dispose puts the store back and removes the sink. Checks cover the
 * switch's value, its picture, the stored text and the log.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Json;
using Windrift.SceneSetup.Pictures;
using Windrift.Widgets;

namespace Windrift.Tests.Json;

public sealed class ProfileManagerTests : IDisposable
{
    private const string SoundOffText = "{\n    sound: false,\n    showLegalMoves: true,\n    showLastMove: true,\n    glowRuleTiles: true\n}";
    private const string FailurePrefix = "Could not set values in object with JSON. Returning default object.\n<JSON>\n";

    /// <summary>
    /// Clicks are sent here, so the switch has to cover this point of the scene.
    /// </summary>
    private static readonly Vec2 Centre = new(640f, 360f);

    private readonly CaptureLogSink log = new();
    private readonly IPreferenceStore previousStore = TestEngine.Current.Services.Preferences;
    private readonly string folder = Directory.CreateTempSubdirectory("windrift-profile-").FullName;

    public ProfileManagerTests() => TestEngine.Current.Log.AddSink(log);

    private string StorePath => Path.Combine(folder, "preferences.json");

    /// <summary>
    /// The earlier store is put back before the folder goes, so the engine is not left with a store
    /// whose file has been deleted.
    /// </summary>
    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        TestEngine.Current.Services.Preferences = previousStore;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A fresh start of the game's settings: a store read from the file, a new scene with the menu's sound switch.</summary>
    private (HeadlessHost host, ImageCheckbox checkbox) Restart()
    {
        // The store has to be in place before the scene starts, because the switch takes its first
        // state from it. Being a new instance, it can know only what reached the file.
        TestEngine.Current.Services.Preferences = new FilePreferenceStore(StorePath, log: TestEngine.Current.Log);
        return SoundSwitchScene.Start();
    }

    private static Sprite? Shown(ImageCheckbox checkbox) => checkbox.checkboxImage!.sprite;

    [Fact]
    public void The_sound_switch_survives_a_restart_and_nothing_is_stored_before_the_first_click()
    {
        var (host, checkbox) = Restart();
        Assert.True(checkbox.GetValue());
        Assert.Same(GamePictures.Shared.SoundOn, Shown(checkbox));
        // Loading defaults must not write them; the key appears only once a click changes the
        // setting.
        Assert.False(TestEngine.Current.Services.Preferences.HasKey(ProfileManager.menuSettingsKey));

        host.Click(Centre);
        Assert.False(checkbox.GetValue());
        Assert.Same(GamePictures.Shared.SoundOff, Shown(checkbox));
        Assert.Equal(SoundOffText, TestEngine.Current.Services.Preferences.GetString("menu settings"));

        var (nextHost, restored) = Restart();
        Assert.False(restored.GetValue());
        Assert.Same(GamePictures.Shared.SoundOff, Shown(restored));

        // The second click goes through the restored switch and turns sound on again, which shows
        // that true is saved over a stored false and not just assumed as the default.
        nextHost.Click(Centre);
        var (_, again) = Restart();
        Assert.True(again.GetValue());
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// The first text lacks its closing brace and is refused before binding, so the switch shows
    /// the default, on. The second is balanced, so sound: false binds before volume is refused and
    /// the switch shows off.
    /// </summary>
    [Theory]
    [InlineData("{\n    sound: false,\n    showLeg", true)]
    [InlineData("{\n    sound: false,\n    volume: true\n}", false)]
    public void A_stored_text_that_does_not_bind_is_logged_and_the_switch_shows_what_bound_before_the_fault(string stored, bool shown)
    {
        // This store only plants the text in the file; Restart opens another one that has to read
        // it from there.
        new FilePreferenceStore(StorePath, log: TestEngine.Current.Log).SetString("menu settings", stored);
        var (_, checkbox) = Restart();

        Assert.Equal(shown, checkbox.GetValue());
        Assert.Same(shown ? GamePictures.Shared.SoundOn : GamePictures.Shared.SoundOff, Shown(checkbox));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Information, entry.level);
        Assert.StartsWith(FailurePrefix + stored + "\n</JSON>\nexception = ", entry.message);
    }

    [Theory]
    [InlineData("sound: false")]
    [InlineData("{ glowRuleTiles: true, sound: false }")]
    public void A_text_without_braces_or_in_another_order_binds_the_same(string stored)
    {
        new FilePreferenceStore(StorePath, log: TestEngine.Current.Log).SetString("menu settings", stored);
        var (_, checkbox) = Restart();

        Assert.False(checkbox.GetValue());
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Without_a_check_box_it_reports_and_touches_nothing()
    {
        TestEngine.Current.Services.Preferences = new FilePreferenceStore(StorePath, log: TestEngine.Current.Log);
        var scene = new Scene();
        // ProfileManager is added alone, with no check box assigned. One step is enough for it to
        // report the null, and the absent file shows that no settings were saved.
        scene.CreateRoot("Profile").AddComponent<ProfileManager>();
        new HeadlessHost(scene).Step();

        Assert.Equal(["Profile (ProfileManager) has null values."], log.Errors);
        Assert.False(File.Exists(StorePath));
    }
}
