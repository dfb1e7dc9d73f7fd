using Windrift.Balloons;
using Windrift.Engine.Audio;
using Windrift.Engine.Hosting;
using Windrift.Engine.Input;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Navigation;
using Windrift.Popups;
using Windrift.SceneSetup;
using Windrift.Tests.Popups;

namespace Windrift.Tests.SceneSetup;

/// <summary>The game's real scene on the headless host, in an engine context of its own, started.</summary>
public sealed class GameScene : IDisposable
{
    public GameScene(string systemLanguage = "en", Vec2? screenSize = null, bool isDesktop = true, IPreferenceStore? preferences = null, GameOptions? options = null, IAudioPlayer? audio = null)
    {
        Application = new HeadlessApplication { SystemLanguage = systemLanguage };
        Engine = new EngineContext(new PlatformServices
        {
            Resources = new TextResources(GameAssets.Root),
            Application = Application,
            Preferences = preferences ?? new MemoryPreferenceStore(),
            Audio = audio ?? new SilentAudioPlayer(),
        });
        Engine.Log.AddSink(LogLines);
        Scene = GameSceneBuilder.Build(Engine, options ?? GameOptions.Default);
        Host = new HeadlessHost(Scene, screenSize ?? new Vec2(1280f, 720f)) { IsDesktop = isDesktop };
        Host.Step();
        Navigation = Scene.FindFirst<NavigationManager>(includeInactive: true)!;
        Popups = Scene.FindFirst<PopupManager>(includeInactive: true)!;
        Gestures = Scene.FindFirst<GestureManager>(includeInactive: true)!;
        Earth = Scene.FindFirst<Earth>(includeInactive: true)!;
    }

    public EngineContext Engine { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public HeadlessApplication Application { get; }

    public CaptureLogSink LogLines { get; } = new();

    public NavigationManager Navigation { get; }

    public PopupManager Popups { get; }

    public GestureManager Gestures { get; }

    public Earth Earth { get; }

    public Transform Container => Earth.cameraContainer!;

    public List<Balloon> Balloons => BalloonManager.Instance!.balloons;

    public Camera PlayCamera => Navigation.playCamera!;

    public Camera MainMenuCamera => Navigation.mainMenuCamera!;

    public SceneObject Canvas => Scene.Roots.Single(r => r.Name == "Screen Canvas");

    public int TapCount => LogLines.Messages.Count(m => m.Contains(" TapGesture point = ", StringComparison.Ordinal));

    /// <summary>A page element by name, active or not.</summary>
    public SceneObject Element(string pageName, string name) => Canvas.FindChild(pageName)!.FindDescendant(name)!;

    /// <summary>Where the middle of a UI element shows on the window, in pixels.</summary>
    public static Vec2 ScreenPointOf(SceneObject element) => PopupScene.ScreenPointOf(element);

    /// <summary>A player's click on a UI element, through the host's pointer.</summary>
    public void Click(SceneObject element)
    {
        Host.Click(ScreenPointOf(element));
        Host.Step();
    }

    /// <summary>A finger put down at a point and lifted a few frames later.</summary>
    public void Tap(Vec2 point)
    {
        Host.AddTouch(new Touch(0, point, Vec2.Zero, TouchPhase.Began));
        Host.Step();
        Host.AddTouch(new Touch(0, point, Vec2.Zero, TouchPhase.Stationary));
        Host.Step();
        Host.AddTouch(new Touch(0, point, Vec2.Zero, TouchPhase.Ended));
        Host.Step();
        Host.Step();
    }

    /// <summary>The live button of the shown pop-up whose label reads <paramref name="label"/>.</summary>
    public SceneObject PopupButton(string label) =>
        Popups.popupsContainer!.GetComponentsInChildren<Button>()
            .Single(b => b.IsLive && b.SceneObject.GetComponentInChildren<Text>()?.text == label).SceneObject;

    public void Dispose()
    {
        Scene.Unload();
        Engine.Log.RemoveSink(LogLines);
    }
}
