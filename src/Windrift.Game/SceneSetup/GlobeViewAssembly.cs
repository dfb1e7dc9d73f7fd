using Windrift.Engine.Maths;
using Windrift.Engine.Physics;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Globe;

namespace Windrift.SceneSetup;

/// <summary>
/// How the player sees and handles the globe: its hit surface on the "EarthSkin" layer, the
/// camera container with the gesture camera and the main menu's camera, the recogniser, and
/// the target marker the landings are scored against.
/// </summary>
public static class GlobeViewAssembly
{
    public const int EarthSkinLayer = 8;

    /// <summary>The view opens over the Atlantic side of North America, with the target in sight.</summary>
    private static readonly Vec3 StartView = new(30f, -15f, 0f);

    private const float PlayFieldOfView = 68f;

    public static void Build(SceneContext context)
    {
        var globe = context.Globe ?? throw new InvalidOperationException("The globe must be built before its view.");
        context.Scene.Context.Layers.SetName(EarthSkinLayer, "EarthSkin");
        globe.Layer = EarthSkinLayer;
        var collider = globe.AddComponent(new SphereCollider { radius = Constants.EarthRadius });

        var container = context.Scene.CreateRoot("Camera Container");
        container.Transform.Rotation = VecMath.Euler(StartView);

        var playCameraObject = new SceneObject("Play Camera", container);
        playCameraObject.Transform.LocalPosition = new Vec3(0f, 0f, -40.5f);
        var playCamera = playCameraObject.AddComponent(new Camera { isMain = true, fieldOfView = PlayFieldOfView });

        // A child of the container too, so the idle turn also turns the main menu's globe. It looks
        // straight at the globe; the page's framing shifts its lens to put the globe beside the menu.
        var menuCameraObject = new SceneObject("Main Menu Camera", container);
        menuCameraObject.Transform.LocalPosition = new Vec3(0f, 0f, -48f);
        var menuCamera = menuCameraObject.AddComponent(new Camera { fieldOfView = PlayFieldOfView });
        menuCameraObject.SetActive(false);

        globe.AddComponent(new Earth { gestureCollider = collider, cameraContainer = container.Transform });
        context.Scene.CreateRoot("Gestures").AddComponent(new GestureManager
        {
            gestureCamera = playCamera,
            minMaxCameraDistance = new Vec2(25.5f, 40.5f),
            tapSecondsThreshold = 0.3f,

            // The hosts report the wheel in notches: ten of them cross the whole zoom range.
            // The pinch factor makes up for it, so 100 pixels of spread still zoom by 0.2.
            zoomSpeed = 0.1f,
            touchZoomFactor = 0.02f,
        });

        var target = context.Scene.CreateRoot("Earth Target");
        target.AddComponent(new MeshRenderer
        {
            mesh = TargetMarkerMesh.Create(new Colour(1f, 0.3f, 0.2f), Colour.White),
            sharedMaterial = new Material("Target marker") { Unlit = true },
        });
        target.AddComponent(new EarthTarget { startLatLon = Constants.MontrealLatLon });

        context.PlayCamera = playCamera;
        context.MainMenuCamera = menuCamera;
    }
}
