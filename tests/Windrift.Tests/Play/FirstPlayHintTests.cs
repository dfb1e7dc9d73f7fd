/*
 * Checks that the first-play hint stands in for another line until the first tap and stays away in
 * a later scene, and that its text fills three lines at the listed window shapes. The engine's
 * preference store is shared state, so the constructor swaps in a memory store and Dispose puts
 * the former one back. xUnit builds a new instance for each test, so a seen key saved by one test
 * doesn't reach the next.
 */
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Json;
using Windrift.Navigation;
using Windrift.Play;
using Windrift.SceneSetup;
using Windrift.Tests.SceneSetup;

namespace Windrift.Tests.Play;

public sealed class FirstPlayHintTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap.
    /// </summary>
    private readonly IPreferenceStore previousStore = TestEngine.Current.Services.Preferences;
    private readonly MemoryPreferenceStore store = new();

    public FirstPlayHintTests() => TestEngine.Current.Services.Preferences = store;

    public void Dispose() => TestEngine.Current.Services.Preferences = previousStore;

    private static FirstPlayHint Hint(PlayScene play) => play.Play.firstPlayHint!;

    [Fact]
    public void The_hint_shows_on_the_first_play_instead_of_the_line_goes_at_the_first_tap_and_stays_gone_after_a_restart()
    {
        // Seeds the menu settings so that the check after play can show that saving the seen key
        // leaves this text as it was.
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

        // This scene reads the same memory store, which now holds the seen key, and so stands for
        // a restart of the game.
        using var restarted = new PlayScene();
        restarted.Host.Step();
        Assert.False(Hint(restarted).IsShowing);
        Assert.True(Hint(restarted).line!.ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void The_hint_is_laid_out_in_three_lines_at_every_window_shape(string language)
    {
        using var fonts = new FontSet(Path.Combine(GameAssets.Root, "Fonts"), new Log());
        using var game = new GameScene(language);
        game.Navigation.SetPage(PageTypes.Play, true);
        foreach (var (width, height) in PageLayoutTests.WindowShapes)
        {
            game.Engine.ScreenSize = new Vec2(width, height);
            game.Host.Step();
            var hint = game.Scene.FindFirst<FirstPlayHint>(includeInactive: true)!.hint!;
            Assert.True(hint.SceneObject.ActiveInScene);
            var box = hint.SceneObject.GetComponent<UIRect>()!.CanvasBox;
            var layout = new TextLayout();
            // Lays the text out again with the scene's own box, size and wrap settings, because
            // the line count comes from the layout and not from the newlines in the text.
            layout.Update(hint.Characters, hint.fontSize, box.width, box.height, hint.wrap, hint.shrinkToFit, fonts.Face(hint.bold));

            Assert.True(layout.LineCount == 3, $"{width}x{height}: {layout.LineCount} lines");
        }
    }
}
