using Windrift.Balloons;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Navigation;
using Windrift.SceneSetup;
using Windrift.Tests.SceneSetup;

namespace Windrift.Tests.Robustness;

/// <summary>
/// The whole game started over one damaged input: a shipped text resource replaced, or a stored
/// settings text put in the preference store, before the scene is built. Every frame goes through
/// the headless host, so whatever a component throws reaches the test.
/// </summary>
internal sealed class FuzzedGame : IDisposable
{
    /// <summary>Sets up the platform and builds the scene; <paramref name="resourceName"/> (when given) names the shipped
    /// resource that reads as <paramref name="resourceText"/>, and <paramref name="storedSettings"/> (when given) is the
    /// text under "menu settings"; <paramref name="store"/> makes the store in place of the in-memory one (given the game's log), <paramref name="resourceRoot"/> the shipped folder and <paramref name="textMeasurer"/> the estimate of text sizes.</summary>
    public FuzzedGame(string? resourceName, string? resourceText, string? storedSettings, string systemLanguage = "en", Func<Log, IPreferenceStore>? store = null, string? resourceRoot = null, ITextMeasurer? textMeasurer = null)
    {
        var resources = new TextResources(resourceRoot ?? GameAssets.Root);
        if (resourceName is not null)
        {
            resources.Override(resourceName, resourceText!);
        }

        var log = new Log();
        log.AddSink(LogLines);
        Store = store?.Invoke(log) ?? new MemoryPreferenceStore();
        if (storedSettings is not null)
        {
            Store.SetString("menu settings", storedSettings);
        }

        Engine = new EngineContext(new PlatformServices
        {
            Resources = resources,
            Preferences = Store,
            Application = new HeadlessApplication { SystemLanguage = systemLanguage },
            Random = new RandomSource(4_711),
            TextMeasurer = textMeasurer ?? new ApproximateTextMeasurer(),
        }, log: log);
        Scene = GameSceneBuilder.Build(Engine, GameOptions.Default);
        Host = new HeadlessHost(Scene, new Vec2(1280f, 720f));
    }

    public EngineContext Engine { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public IPreferenceStore Store { get; }

    public CaptureLogSink LogLines { get; } = new();

    public NavigationManager Navigation => NavigationManager.Instance!;

    public SceneObject Page(string name) => Scene.Roots.Single(r => r.Name == "Screen Canvas").FindChild(name)!;

    /// <summary>
    /// A few frames of start-up, then what a player does first: look at the main menu, press Play,
    /// tap the globe and watch the balloon drift for a moment.
    /// </summary>
    public void StartAndPlay()
    {
        Host.StepSeconds(0.05);
        Assert.Equal(PageTypes.MainMenu, Navigation.CurrentPageType);
        Assert.True(Page("Main Menu Page").ActiveInScene, "the main menu page is not showing");

        Host.Click(GameScene.ScreenPointOf(Page("Main Menu Page").FindDescendant("Play Button")!));
        Host.Step();
        Assert.Equal(PageTypes.Play, Navigation.CurrentPageType);
        Assert.True(Page("Play Page").ActiveInScene, "the play page is not showing");
        Assert.False(Page("Main Menu Page").ActiveSelf);

        Host.Click(new Vec2(640f, 360f));
        Host.StepSeconds(0.1);
        var balloon = Assert.Single(BalloonManager.Instance!.balloons);
        var position = balloon.Transform.Position;
        Assert.True(float.IsFinite(position.X + position.Y + position.Z), "the balloon left the world: " + position);
    }

    public void Dispose() => Scene.Unload();
}
