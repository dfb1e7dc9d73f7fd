using Windrift.Balloons;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Globe;
using Windrift.Navigation;
using Windrift.Play;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Play;

/// <summary>
/// The game's scene on the headless host, opened on the play page, with a wind file of the test's
/// choosing (by default a calm field; null keeps the shipped file) and a seeded colour draw.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const string WindFileName = "play-test-wind.csv";
    public const string Calm = "latitude,longitude,u,v\n0,0,0,0";

    private readonly TextResources previousResources = TestEngine.Current.Services.Resources;
    private readonly RandomSource previousRandom = TestEngine.Current.Services.Random;

    public PlayScene(string? windFileText = Calm, int colourSeed = 7, Vec2? screenSize = null, GameOptions? options = null)
    {
        TestEngine.Current.Services.Resources = new TextResources(GameAssets.Root);
        TestEngine.Current.Services.Random = new RandomSource(colourSeed);
        Scene = GameSceneBuilder.Build(TestEngine.Current, options ?? GameOptions.Default);
        if (windFileText is not null)
        {
            TestEngine.Current.Services.Resources.Override(WindFileName, windFileText);
            Scene.FindFirst<WindManager>(includeInactive: true)!.windVectorCSV = WindFileName;
        }

        Navigation = Scene.FindFirst<NavigationManager>(includeInactive: true)!;
        Navigation.startPage = PageTypes.Play;
        Host = new HeadlessHost(Scene, screenSize);
        Play = PlayManager.Instance!;
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public PlayManager Play { get; }

    public NavigationManager Navigation { get; }

    public EarthTarget Target => EarthTarget.Instance!;

    public BalloonManager Balloons => BalloonManager.Instance!;

    public WindManager Wind => WindManager.Instance!;

    public InflateUI Gauge => InflateUI.Instance!;

    /// <summary>A wind file with the same wind at every node (m/s east and north).</summary>
    public static string UniformWind(float east, float north)
    {
        var text = new System.Text.StringBuilder("latitude,longitude,u,v");
        for (var latitude = -90f; latitude <= 90f; latitude += 2.5f)
        {
            for (var longitude = -180f; longitude <= 180f; longitude += 2.5f)
            {
                text.Append(System.FormattableString.Invariant($"\n{latitude},{longitude},{east},{north}"));
            }
        }

        return text.ToString();
    }

    /// <summary>A place on the surface, seen from the globe's centre.</summary>
    public Vec3 SurfacePoint(float latitude, float longitude) => Wind.GetEarthSurfacePositionFromLatLon(latitude, longitude);

    /// <summary>Steps frames of <paramref name="deltaTime"/> until the balloon has landed (or the time runs out); the frames stepped.</summary>
    public int StepUntilLanded(Balloon balloon, float deltaTime = 1f / 60f, int maxFrames = 10_000)
    {
        var frames = 0;
        while (balloon.IsDrifting && frames < maxFrames)
        {
            Host.Step(deltaTime);
            frames++;
        }

        return frames;
    }

    public void Dispose()
    {
        TestEngine.Current.Services.Resources = previousResources;
        TestEngine.Current.Services.Random = previousRandom;
    }
}
