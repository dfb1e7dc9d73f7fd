using Windrift.Engine.Services;
using Windrift.SceneSetup;

namespace Windrift.Tests;

/// <summary>
/// The platform as the game sees it on a player's machine, for one test: the shipped files, a
/// headless application in a chosen language and a captured log. Disposing puts back what was there.
/// </summary>
public sealed class ShippedGameServices : IDisposable
{
    private readonly TextResources previousResources = Platform.Resources;
    private readonly IApplication previousApplication = Platform.Application;
    private readonly RandomSource previousRandom = Platform.Random;

    public ShippedGameServices(string systemLanguage = "en")
    {
        Platform.Resources = new TextResources(GameAssets.Root);
        Platform.Application = Application = new HeadlessApplication { SystemLanguage = systemLanguage };
        Log.AddSink(Captured);
    }

    public HeadlessApplication Application { get; }

    public CaptureLogSink Captured { get; } = new();

    public void Dispose()
    {
        Log.RemoveSink(Captured);
        Platform.Resources = previousResources;
        Platform.Application = previousApplication;
        Platform.Random = previousRandom;
    }
}
