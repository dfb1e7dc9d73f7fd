using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.SceneSetup;
using Windrift.Widgets;

namespace Windrift.Tests.Json;

/// <summary>The menu's sound switch and the profile manager alone on the headless host, started over the current preference store.</summary>
internal static class SoundSwitchScene
{
    public static (HeadlessHost host, ImageCheckbox checkbox) Start()
    {
        var context = new SceneContext(new Scene());
        var canvas = context.Scene.CreateRoot("Canvas");
        canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1280f, 720f) });
        WidgetsAssembly.Build(context);
        var checkbox = SoundCheckboxFactory.Create(canvas, context);
        var host = new HeadlessHost(context.Scene, new Vec2(1280f, 720f));
        host.Step();
        return (host, checkbox);
    }
}
