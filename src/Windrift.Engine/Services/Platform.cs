using Windrift.Engine.Audio;

namespace Windrift.Engine.Services;

/// <summary>
/// The services of the host the game runs on. A host fills these in before it loads the scene;
/// tests get harmless in-memory versions by default.
/// </summary>
public static class Platform
{
    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public static IApplication Application { get; set; } = new HeadlessApplication();

    public static RandomSource Random { get; set; } = new();

    public static TextResources Resources { get; set; } = new(AppContext.BaseDirectory);

    public static ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public static IAudioPlayer Audio { get; set; } = new SilentAudioPlayer();

    /// <summary>The window's size in pixels.</summary>
    public static Vec2 ScreenSize { get; set; } = new(1280f, 720f);

    public static float ScreenWidth => ScreenSize.X;

    public static float ScreenHeight => ScreenSize.Y;
}
