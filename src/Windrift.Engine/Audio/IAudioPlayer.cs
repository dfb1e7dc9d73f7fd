namespace Windrift.Engine.Audio;

/// <summary>Plays sound effects; a muted player plays nothing (the game's sound switch mutes it).</summary>
public interface IAudioPlayer
{
    bool Muted { get; set; }

    void Play(SoundEffect sound, float volume = 1f);
}
