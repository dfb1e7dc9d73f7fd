/*
 * Plays through the menu and play pages with a silent audio player that counts the sounds it is
 * given, so tests can check what would have been heard.
 */
using Windrift.Engine.Audio;
using Windrift.Tests.SceneSetup;

namespace Windrift.Tests.Play;

public sealed class GameSoundTests : IDisposable
{
    private readonly SilentAudioPlayer audio = new();
    private readonly GameScene game;

    /// <summary>
    /// The game is built here because a field initialiser can't refer to another instance field,
    /// and it needs the audio player.
    /// </summary>
    public GameSoundTests() => game = new GameScene(audio: audio);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Controls_click_a_balloon_lets_go_audibly_and_its_landing_chimes()
    {
        game.Click(game.Element("Main Menu Page", "Play Button"));
        Assert.Equal(1, audio.TimesHeard("click"));

        game.Host.Click(new Vec2(700f, 330f));
        Assert.Equal(1, audio.TimesHeard("release"));
        Assert.Equal(0, audio.TimesHeard("landing"));

        // The longest flight is 12 seconds, so 13 seconds covers the landing at whatever inflation
        // the click caught.
        game.Host.StepSeconds(13.0);
        Assert.Equal(1, audio.TimesHeard("landing"));
    }

    [Fact]
    public void The_sound_switch_silences_everything_and_turning_it_back_on_restores_sound()
    {
        var soundSwitch = game.Element("Main Menu Page", "Sound Checkbox");
        game.Click(soundSwitch);
        Assert.True(audio.Muted);
        game.Click(game.Element("Main Menu Page", "Play Button"));
        game.Host.Click(new Vec2(700f, 330f));
        game.Host.StepSeconds(13.0);
        Assert.Equal(0, audio.TimesHeard("release") + audio.TimesHeard("landing"));

        // The sound switch is on the main menu, so the test goes back there before clicking it
        // again.
        game.Click(game.Element("Play Page", "Back Button"));
        game.Click(soundSwitch);
        Assert.False(audio.Muted);
        game.Click(game.Element("Main Menu Page", "Play Button"));
        Assert.True(audio.TimesHeard("click") >= 1);
    }
}
