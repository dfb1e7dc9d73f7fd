using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Hosting;

/// <summary>
/// The arrows' quads are made on a worker before the window opens, so making them must never
/// reach the GPU: these tests run without a window, where any GL call would bring the host down.
/// </summary>
public class WorldCanvasPreparationTests
{
    [Fact]
    public void Quads_are_made_without_a_window_and_remade_only_when_the_scene_changes()
    {
        var scene = new Scene();
        var canvas = scene.CreateRoot("Arrows");
        canvas.AddComponent(new Canvas { mode = CanvasMode.WorldSpace });
        var images = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var arrow = new SceneObject($"Arrow {i}", canvas);
            arrow.AddComponent(new UIRect { offsetMin = new Vec2(-1f, -1f), offsetMax = new Vec2(1f, 1f) });
            images.Add(arrow.AddComponent(new Image()));
        }

        scene.Load();
        using var pictures = new PictureDecoder(scene.Context.Log);
        using var renderer = new WorldCanvasRenderer(new TextureCache(pictures));

        renderer.Prepare(scene);
        renderer.Prepare(scene);
        Assert.Equal(1, renderer.Rebuilds);

        images[1].colour = new Colour(1f, 0f, 0f, 1f);
        renderer.Prepare(scene);
        images[2].SceneObject.Transform.LocalPosition = new Vec3(0f, 5f, 0f);
        renderer.Prepare(scene);
        images[0].SceneObject.SetActive(false);
        renderer.Prepare(scene);
        Assert.Equal(4, renderer.Rebuilds);
    }
}
