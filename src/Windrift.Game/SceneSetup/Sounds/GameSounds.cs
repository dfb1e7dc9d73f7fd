using Windrift.Engine.Audio;

namespace Windrift.SceneSetup.Sounds;

/// <summary>The game's sound effects, made by code once: soft, short and never harsh, for a classroom.</summary>
public sealed class GameSounds
{
    private const int SampleRate = 22050;

    // Immutable once made, so every game in the process can share the one set; made once even when two start together.
    private static readonly Lazy<GameSounds> shared = new(() => new GameSounds());

    private GameSounds()
    {
        Click = new SoundEffect("click", SampleRate, new Synth(SampleRate, 0.06f).Tone(0f, 0.06f, 1400f, 900f, 0.35f, 60f).ToSamples());
        Release = new SoundEffect(
            "release",
            SampleRate,
            new Synth(SampleRate, 0.45f).Breath(0f, 0.45f, 0.05f, 0.3f, 0.5f, 3).Tone(0.02f, 0.4f, 330f, 660f, 0.25f, 4f).ToSamples());
        Landing = new SoundEffect(
            "landing",
            SampleRate,
            new Synth(SampleRate, 0.7f).Tone(0f, 0.7f, 659f, 659f, 0.35f, 5f).Tone(0.09f, 0.6f, 988f, 988f, 0.3f, 5f).ToSamples());
    }

    /// <summary>Built on first use and kept, like the pictures.</summary>
    public static GameSounds Shared => shared.Value;

    public SoundEffect Click { get; }

    /// <summary>A soft rising breath as a balloon lets go.</summary>
    public SoundEffect Release { get; }

    /// <summary>A two-note chime when a balloon comes down.</summary>
    public SoundEffect Landing { get; }
}
