namespace Windrift.Engine.Audio;

/// <summary>Plays sound effects; a muted player plays nothing (the game's sound switch mutes it).</summary>
public interface IAudioPlayer
{
    /// <summary>While true, <see cref="Play"/> plays nothing; the game's sound switch sets it.</summary>
    bool Muted { get; set; }

    /// <summary>
    /// Starts <paramref name="sound"/> now, without waiting for other sounds; nothing plays while <see cref="Muted"/> or at a
    /// <paramref name="volume"/> of 0 or less. The volume runs from 0 (silent) to 1 (as recorded, the default).
    /// </summary>
    void Play(SoundEffect sound, float volume = 1f);
}
