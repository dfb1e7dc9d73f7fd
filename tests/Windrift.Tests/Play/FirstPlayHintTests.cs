using Windrift.Engine.Services;
using Windrift.Json;
using Windrift.Play;

namespace Windrift.Tests.Play;

public sealed class FirstPlayHintTests : IDisposable
{
    private readonly IPreferenceStore previousStore = TestEngine.Current.Services.Preferences;
    private readonly MemoryPreferenceStore store = new();

    public FirstPlayHintTests() => TestEngine.Current.Services.Preferences = store;

    public void Dispose() => TestEngine.Current.Services.Preferences = previousStore;

    private static FirstPlayHint Hint(PlayScene play) => play.Play.firstPlayHint!;

    [Fact]
    public void The_hint_shows_on_the_first_play_instead_of_the_line_goes_at_the_first_tap_and_stays_gone_after_a_restart()
    {
        store.SetString(ProfileManager.menuSettingsKey, "{\n    sound: false\n}");
        using (var play = new PlayScene())
        {
            play.Host.Step();
            var hint = Hint(play);
            Assert.True(hint.IsShowing);
            Assert.False(hint.line!.ActiveSelf);
            Assert.Equal(3, hint.hint!.text.Split('\n').Length);
            Assert.StartsWith("Drag to turn the globe", hint.hint.text, StringComparison.Ordinal);

            play.Host.StepSeconds(2.0);
            Assert.True(hint.IsShowing);
            play.Play.NotifyEarthTap(play.SurfacePoint(10f, 10f));
            play.Host.Step();
            Assert.False(hint.IsShowing);
            Assert.True(hint.line.ActiveSelf);
        }

        Assert.True(store.HasKey(FirstPlayHint.SeenKey));
        Assert.Equal("{\n    sound: false\n}", store.GetString(ProfileManager.menuSettingsKey));

        using var restarted = new PlayScene();
        restarted.Host.Step();
        Assert.False(Hint(restarted).IsShowing);
        Assert.True(Hint(restarted).line!.ActiveSelf);
    }
}
