/*
 * Checks two kinds of ray: those cast against sphere colliders, filtered by layer, and those a
 * camera makes from screen pixels. The first test works through the engine's current scene after
 * loading its own, and resets the layer names before and after, since they belong to the engine
 * and not to the scene.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Maths;
using Windrift.Engine.Physics;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public class RaycastTests
{
    [Fact]
    public void A_masked_ray_cast_returns_the_nearest_hit_on_the_chosen_layers()
    {
        TestEngine.Current.Layers.Reset();
        TestEngine.Current.Layers.SetName(8, "EarthSkin");
        var scene = new Scene();
        var globe = scene.CreateRoot("Earth");
        globe.Layer = 8;
        globe.AddComponent(new SphereCollider { radius = 20.5f });
        var shield = scene.CreateRoot("Shield");
        shield.Transform.Position = new Vec3(0f, 0f, -30f);
        shield.AddComponent(new SphereCollider { radius = 1f });
        scene.Load();

        // From z = -40.5 towards +Z, the shield's near side at z = -31 is 9.5 away and the globe's
        // at z = -20.5 is 20 away.
        var ray = new Ray(new Vec3(0f, 0f, -40.5f), Vec3.UnitZ);
        Assert.True(TestEngine.Current.Scene!.Physics.Raycast(ray, out var any));
        Assert.Equal("Shield", any.collider.SceneObject.Name);
        Assert.Equal(9.5f, any.distance, 3);

        Assert.True(TestEngine.Current.Scene!.Physics.Raycast(ray, out var earth, layerMask: Layers.MaskOf(TestEngine.Current.Layers.NameToIndex("EarthSkin"))));
        Assert.Equal("Earth", earth.collider.SceneObject.Name);
        Assert.Equal(new Vec3(0f, 0f, -20.5f), earth.point);

        globe.GetComponent<SphereCollider>()!.Enabled = false;
        // The shield still stands in the ray's way, but it is not on layer 8, so the masked cast
        // finds nothing.
        Assert.False(TestEngine.Current.Scene!.Physics.Raycast(ray, out _, layerMask: Layers.MaskOf(8)));
        // At y = 30 the ray passes over both spheres; the globe reaches only to 20.5.
        Assert.False(TestEngine.Current.Scene!.Physics.Raycast(new Ray(new Vec3(0f, 30f, -40.5f), Vec3.UnitZ), out _));
        TestEngine.Current.Layers.Reset();
    }

    [Fact]
    public void The_screen_centre_ray_runs_along_the_view_and_bottom_left_is_the_origin()
    {
        var scene = new Scene();
        var cameraObject = scene.CreateRoot("Cam");
        cameraObject.Transform.Position = new Vec3(0f, 0f, -40.5f);
        var camera = cameraObject.AddComponent(new Camera { fieldOfView = 60f });
        _ = new HeadlessHost(scene, new Vec2(1280f, 720f));

        var centre = camera.ScreenPointToRay(new Vec2(640f, 360f));
        Assert.True(Vec3.Distance(Vec3.UnitZ, centre.direction) < 1e-5f);
        var lowerLeft = camera.ScreenPointToRay(Vec2.Zero);
        Assert.True(lowerLeft.direction.X < 0f && lowerLeft.direction.Y < 0f);
        // The middle of the top edge lies half the 60 degree field of view off the axis, so the
        // field is measured vertically.
        Assert.Equal(30f, VecMath.Angle(Vec3.UnitZ, camera.ScreenPointToRay(new Vec2(640f, 720f)).direction), 2);

        var screen = camera.WorldToScreenPoint(new Vec3(0f, 0f, 0f));
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f, screen.Y, 2);
    }
}
