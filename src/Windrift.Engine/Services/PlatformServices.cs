using Windrift.Engine.Audio;

namespace Windrift.Engine.Services;

/// <summary>
/// The services of the host a game runs on. A host fills these in before it builds the scene;
/// a fresh set holds harmless in-memory versions, which is what tests start from.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Where the player's settings are kept between runs; in memory by default.</summary>
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    /// <summary>
    /// The game's name, version and language, and the quit and open-address requests; a recording
    /// stand-in by default.
    /// </summary>
    public IApplication Application { get; set; } = new HeadlessApplication();

    /// <summary>The game's random numbers; unseeded by default, seeded by hosts and tests that must repeat.</summary>
    public RandomSource Random { get; set; } = new();

    /// <summary>The shipped text files (translations, winds); by default those beside the program.</summary>
    public TextResources Resources { get; set; } = new(AppContext.BaseDirectory);

    /// <summary>Sizes text for layout; an approximate, font-free one by default.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Plays the sound effects; a silent one by default.</summary>
    public IAudioPlayer Audio { get; set; } = new SilentAudioPlayer();
}
