using Windrift.Balloons;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Bench;

/// <summary>The game's own scene with the shipped wind file, set up by one frame on the headless host.</summary>
internal sealed class BenchScene
{
    public BenchScene()
    {
        var engine = new EngineContext(new PlatformServices { Resources = new TextResources(GameAssets.Root) });
        Scene = GameSceneBuilder.Build(engine, GameOptions.Default);
        Host = new HeadlessHost(Scene);
        Host.Step();
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public WindManager Wind => WindManager.Instance!;

    public BalloonManager Balloons => BalloonManager.Instance!;

    /// <summary>Balloons spread over the globe between the polar circles, drifting, full so they fly longest.</summary>
    public void PlaceBalloons(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var latitude = -60f + 120f * ((i * 0.618034f) % 1f);
            var longitude = -180f + 360f * ((i * 0.381966f + 0.5f) % 1f);
            Balloons.PlaceNewBalloon(Wind.GetEarthSurfacePositionFromLatLon(latitude, longitude), 0, true)!.SetInflate(1f);
        }
    }
}
