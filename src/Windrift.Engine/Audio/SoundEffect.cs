namespace Windrift.Engine.Audio;

/// <summary>A short mono sound, as samples in −1..1 (made by code at start-up, like the pictures).</summary>
public sealed class SoundEffect(string name, int sampleRate, float[] samples)
{
    /// <summary>The effect's name: what logs and <see cref="SilentAudioPlayer.TimesHeard"/> call it.</summary>
    public string Name { get; } = name;

    /// <summary>Samples per second of <see cref="Samples"/>; a player refuses an effect whose rate is not positive.</summary>
    public int SampleRate { get; } = sampleRate;

    /// <summary>
    /// The mono samples, each in −1..1. The effect owns them: players upload them once, on first play,
    /// so they must not change afterwards.
    /// </summary>
    public float[] Samples { get; } = samples;

    /// <summary>The effect's length in seconds; 0 when the sample rate is not positive.</summary>
    public float Seconds => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>The effect's name, for logs.</summary>
    public override string ToString() => Name;
}
