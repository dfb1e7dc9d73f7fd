using Windrift.Engine.Hosting;
using Windrift.Engine.Services;
using Windrift.SceneSetup;

namespace Windrift.Tests;

/// <summary>
/// The platform as the game sees it on a player's machine, for one test: an entered engine context
/// with the shipped files, a headless application in a chosen language and a captured log.
/// </summary>
public sealed class ShippedGameServices : IDisposable
{
    public ShippedGameServices(string systemLanguage = "en")
    {
        Application = new HeadlessApplication { SystemLanguage = systemLanguage };
        Engine = new EngineContext(new PlatformServices { Resources = new TextResources(GameAssets.Root), Application = Application });
        Engine.Log.AddSink(Captured);
        Engine.Enter();
    }

    public EngineContext Engine { get; }

    public HeadlessApplication Application { get; }

    public CaptureLogSink Captured { get; } = new();

    public void Dispose() => Engine.Log.RemoveSink(Captured);
}
