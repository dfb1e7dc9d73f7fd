namespace Windrift.SceneSetup.Sounds;

/// <summary>A tiny additive synthesiser: tones and noise under smooth envelopes, mixed into one buffer.</summary>
internal sealed class Synth(int sampleRate, float seconds)
{
    private readonly float[] samples = new float[(int)(sampleRate * seconds)];

    public int SampleRate { get; } = sampleRate;

    /// <summary>A sine whose pitch glides from <paramref name="fromHertz"/> to <paramref name="toHertz"/>, with a soft attack and an exponential decay.</summary>
    public Synth Tone(float start, float length, float fromHertz, float toHertz, float level, float decay)
    {
        var phase = 0.0;
        var first = (int)(start * SampleRate);
        var count = Math.Min(samples.Length - first, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hertz = fromHertz + (toHertz - fromHertz) * (t / length);
            phase += 2.0 * Math.PI * hertz / SampleRate;
            samples[first + i] += (float)Math.Sin(phase) * level * Envelope(t, length, decay);
        }

        return this;
    }

    /// <summary>Noise smoothed by a one-pole filter whose brightness glides, for airy sounds.</summary>
    public Synth Breath(float start, float length, float fromBrightness, float toBrightness, float level, int seed)
    {
        var random = new Random(seed);
        var smoothed = 0f;
        var first = (int)(start * SampleRate);
        var count = Math.Min(samples.Length - first, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var brightness = fromBrightness + (toBrightness - fromBrightness) * (t / length);
            smoothed += brightness * ((float)random.NextDouble() * 2f - 1f - smoothed);
            samples[first + i] += smoothed * level * MathF.Sin(MathF.PI * t / length);
        }

        return this;
    }

    public float[] ToSamples()
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        var gain = peak > 0.9f ? 0.9f / peak : 1f;
        return [.. samples.Select(s => s * gain)];
    }

    /// <summary>A 5 ms attack (no click) and an exponential fall, faded to zero at the end.</summary>
    private static float Envelope(float t, float length, float decay)
    {
        var attack = MathF.Min(1f, t / 0.005f);
        var release = MathF.Min(1f, (length - t) / 0.01f);
        return attack * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }
}
