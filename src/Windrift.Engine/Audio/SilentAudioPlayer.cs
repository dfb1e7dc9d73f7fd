namespace Windrift.Engine.Audio;

/// <summary>The headless host's player: plays nothing, but counts what would have been heard.</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    private readonly Dictionary<string, int> heard = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public bool Muted { get; set; }

    /// <summary>Counts the sound as heard (see <see cref="TimesHeard"/>) unless muted or at no volume.</summary>
    public void Play(SoundEffect sound, float volume = 1f)
    {
        if (!Muted && volume > 0f)
        {
            heard[sound.Name] = heard.GetValueOrDefault(sound.Name) + 1;
        }
    }

    /// <summary>How many times the named sound would have been heard.</summary>
    public int TimesHeard(string name) => heard.GetValueOrDefault(name);
}
