namespace Windrift.Engine.Audio;

/// <summary>A short mono sound, as samples in −1..1 (made by code at start-up, like the pictures).</summary>
public sealed class SoundEffect(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = samples;

    public float Seconds => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    public override string ToString() => Name;
}
