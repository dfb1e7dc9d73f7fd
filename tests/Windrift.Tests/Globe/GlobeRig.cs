/*
 * Builds the scene that the globe tests share and drives it without a window. The constructor
 * swaps services on the global TestEngine.Current, assembles the scene, lets the caller adjust it,
 * and only then adds the Earth, gesture and navigation components and creates the host. Tests then
 * queue input on the host and step it to make the components react. Dispose puts the engine back
 * as it was found, so each rig must be disposed, and rigs that overlap must be disposed in reverse
 * order of creation.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Input;
using Windrift.Engine.Physics;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Engine.UI;
using Windrift.Navigation;
using Windrift.Popups;
using Windrift.SceneSetup;
using Windrift.Tests.Popups;

namespace Windrift.Tests.Globe;

/// <summary>
/// A small playing scene: the globe on its layer, the camera container with the gesture camera
/// 40.5 units out on −z, a main-menu camera, the gesture recogniser, the three pages (the main
/// menu with its promotional line), and the game's own translations and pop-ups.
/// </summary>
public sealed class GlobeRig : IDisposable
{
    /// <summary>
    /// Tied to the name "EarthSkin" in the constructor. The globe object sits on this layer, and
    /// EarthTests expects the surface raycast to use its mask alone.
    /// </summary>
    public const int EarthSkinLayer = 8;

    /// <summary>
    /// Field initialisers run before the constructor body, so these two keep the services that were
    /// in place before the rig replaces them.
    /// </summary>
    private readonly TextResources previousResources = TestEngine.Current.Services.Resources;
    private readonly IApplication previousApplication = TestEngine.Current.Services.Application;

    /// <summary>
    /// With start false no frame has run yet, so a test can attach handlers first and control the
    /// clock from zero. The configure callback receives the rig half built: the objects exist, but
    /// Host is still null.
    /// </summary>
    public GlobeRig(bool start = true, Action<GlobeRig>? configure = null, string systemLanguage = "en", bool isDesktop = true)
    {
        // The sink goes in first, so that lines logged while the scene is being built are captured
        // as well.
        TestEngine.Current.Log.AddSink(LogLines);
        TestEngine.Current.Services.Resources = new TextResources(GameAssets.Root);
        // Services are replaced before the assemblies below run, so the translations and pop-ups
        // are built against the game's own assets and the chosen language.
        TestEngine.Current.Services.Application = Application = new HeadlessApplication { SystemLanguage = systemLanguage };
        TestEngine.Current.Layers.SetName(EarthSkinLayer, "EarthSkin");
        Scene = new Scene();
        var context = new SceneContext(Scene);
        LocalisationAssembly.Build(context);
        PopupAssembly.Build(context);
        Popups = Scene.FindFirst<PopupManager>(includeInactive: true)!;

        Globe = Scene.CreateRoot("Earth");
        Globe.Layer = EarthSkinLayer;
        Collider = Globe.AddComponent(new SphereCollider { radius = Constants.EarthRadius });

        ContainerObject = Scene.CreateRoot("Camera Container");
        var cameraObject = new SceneObject("Play Camera", ContainerObject);
        // 20 units in front of the surface at radius 20.5. The expected distances in the zoom
        // tests start from this number.
        cameraObject.Transform.LocalPosition = new Vec3(0f, 0f, -40.5f);
        PlayCamera = cameraObject.AddComponent(new Camera { fieldOfView = 60f, isMain = true });
        var menuCameraObject = new SceneObject("Main Menu Camera", ContainerObject);
        menuCameraObject.Transform.LocalPosition = new Vec3(0f, 0f, -60f);
        MainMenuCamera = menuCameraObject.AddComponent(new Camera { fieldOfView = 60f });

        // Created here but added to the scene only after configure, so a test can clear or change
        // a reference before the component first looks at it.
        Earth = new Earth { gestureCollider = Collider, cameraContainer = ContainerObject.Transform };
        Gestures = new GestureManager { gestureCamera = PlayCamera };

        var pages = Scene.CreateRoot("Pages");
        pages.AddComponent(new Canvas());
        MainMenuPage = new SceneObject("Main Menu Page", pages);
        PromotionalLine = MainMenuDecorations.CreatePromotionalLine(MainMenuPage).GetComponent<Text>()!;
        AboutPage = new SceneObject("About Page", pages);
        PlayPage = new SceneObject("Play Page", pages);
        Navigation = new NavigationManager
        {
            startPage = PageTypes.MainMenu,
            playCamera = PlayCamera,
            mainMenuCamera = MainMenuCamera,
            pageTransitions =
            [
                new PageTransition { pageType = PageTypes.MainMenu, visibleSceneObjects = [MainMenuPage] },
                new PageTransition { pageType = PageTypes.About, visibleSceneObjects = [AboutPage] },
                new PageTransition { pageType = PageTypes.Play, visibleSceneObjects = [PlayPage] },
            ],
        };

        // Has to stay ahead of the AddComponent calls below; the tests for missing references
        // depend on it.
        configure?.Invoke(this);
        Globe.AddComponent(Earth);
        Scene.CreateRoot("Gestures").AddComponent(Gestures);
        Scene.CreateRoot("Navigation").AddComponent(Navigation);

        // ScreenCentre is half of this size and has to change with it.
        Host = new HeadlessHost(Scene, new Vec2(1280f, 720f)) { IsDesktop = isDesktop };
        if (start)
        {
            // Runs the first frame, so by default a test begins with components that have already
            // started.
            Host.Step();
        }
    }

    public CaptureLogSink LogLines { get; } = new();

    public HeadlessApplication Application { get; }

    public PopupManager Popups { get; }

    public Text PromotionalLine { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public SceneObject Globe { get; }

    public SphereCollider Collider { get; }

    public SceneObject ContainerObject { get; }

    public Transform Container => ContainerObject.Transform;

    public Camera PlayCamera { get; }

    public Camera MainMenuCamera { get; }

    public Earth Earth { get; }

    public GestureManager Gestures { get; }

    public NavigationManager Navigation { get; }

    public SceneObject MainMenuPage { get; }

    public SceneObject AboutPage { get; }

    public SceneObject PlayPage { get; }

    public static Vec2 ScreenCentre => new(640f, 360f);

    /// <summary>Where a world point shows through the gesture camera.</summary>
    public Vec2 ScreenPointOf(Vec3 world)
    {
        // The projected point has a third component, which is dropped because pointer positions
        // are flat.
        var p = PlayCamera.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>The live button under <paramref name="root"/> whose label reads <paramref name="label"/>.</summary>
    public static Button LiveButton(SceneObject root, string label) =>
        root.GetComponentsInChildren<Button>().Single(b => b.IsLive && b.SceneObject.GetComponentInChildren<Text>()?.text == label);

    /// <summary>A player's click in the middle of a UI element, through the host's pointer.</summary>
    public void ClickElement(SceneObject element) => Host.Click(PopupScene.ScreenPointOf(element));

    /// <summary>One frame in which the screen reports these fingers.</summary>
    public void Fingers(params Touch[] touches) => Fingers(1f / 60f, touches);

    /// <summary>
    /// All touches are queued before the one step, so they count as simultaneous. The time is a
    /// parameter for tests that need an exact hold, such as 0.29 s against 0.3 s.
    /// </summary>
    public void Fingers(float deltaTime, params Touch[] touches)
    {
        foreach (var touch in touches)
        {
            Host.AddTouch(touch);
        }

        Host.Step(deltaTime);
    }

    public void ShowPlayPage()
    {
        Navigation.SetPage(PageTypes.Play, true);
        // One more frame lets the components see the new page before the test sends input.
        Host.Step();
    }

    public void Dispose()
    {
        // The scene is unloaded while the sink and the rig's services are still in place, so
        // anything that runs during unloading still finds them.
        Scene.Unload();
        TestEngine.Current.Log.RemoveSink(LogLines);
        TestEngine.Current.Layers.Reset();
        TestEngine.Current.Services.Resources = previousResources;
        TestEngine.Current.Services.Application = previousApplication;
    }
}
