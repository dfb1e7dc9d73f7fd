using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Widgets;

/// <summary>A scene with one screen canvas at one canvas unit per pixel, for driving widgets by pointer.</summary>
public sealed class UITestScene
{
    public UITestScene()
    {
        Canvas = Scene.CreateRoot("Canvas");
        Canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1280f, 720f) });
    }

    public Scene Scene { get; } = new();

    public SceneObject Canvas { get; }

    /// <summary>An element placed by its lower-left corner (from its parent rectangle's) and its size, in screen pixels.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vec2 min, Vec2 size, bool withImage = true)
    {
        var element = new SceneObject(name, parent);
        element.AddComponent(new UIRect { anchorMin = Vec2.Zero, anchorMax = Vec2.Zero, offsetMin = min, offsetMax = min + size });
        if (withImage)
        {
            element.AddComponent(new Image());
        }

        return element;
    }

    /// <summary>Loads the scene and runs one frame, so every component has started.</summary>
    public HeadlessHost Start()
    {
        var host = new HeadlessHost(Scene, new Vec2(1280f, 720f));
        host.Step();
        return host;
    }
}
