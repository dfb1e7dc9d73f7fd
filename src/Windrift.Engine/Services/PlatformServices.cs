using Windrift.Engine.Audio;

namespace Windrift.Engine.Services;

/// <summary>
/// The services of the host a game runs on. A host fills these in before it builds the scene;
/// a fresh set holds harmless in-memory versions, which is what tests start from.
/// </summary>
public sealed class PlatformServices
{
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public IApplication Application { get; set; } = new HeadlessApplication();

    public RandomSource Random { get; set; } = new();

    public TextResources Resources { get; set; } = new(AppContext.BaseDirectory);

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public IAudioPlayer Audio { get; set; } = new SilentAudioPlayer();
}
