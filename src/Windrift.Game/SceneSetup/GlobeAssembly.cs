using Windrift.Engine.Rendering;
using Windrift.Foundation;

namespace Windrift.SceneSetup;

/// <summary>The globe at the origin and the camera that looks at it.</summary>
public static class GlobeAssembly
{
    public static void Build(SceneContext context)
    {
        var globe = context.Scene.CreateRoot("Earth");
        globe.AddComponent(new MeshRenderer
        {
            mesh = Mesh.CreateSphere("Earth sphere", Constants.EarthRadius, 64, 128),
            sharedMaterial = new Material("Earth"),
        });
        context.Globe = globe;

        var camera = context.Scene.CreateRoot("Main Camera");
        camera.Transform.Position = new Vec3(0f, 0f, -40.5f);
        camera.AddComponent(new Camera { isMain = true, fieldOfView = 60f });
    }
}
