using Windrift.Engine.Rendering;
using Windrift.Foundation;

namespace Windrift.SceneSetup;

/// <summary>The globe at the origin, as it is drawn.</summary>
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
    }
}
