using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Foundation;

namespace Windrift.SceneSetup;

/// <summary>The globe at the origin, as it is drawn: a sphere wearing the land and ocean texture.</summary>
public static class GlobeAssembly
{
    public static void Build(SceneContext context)
    {
        var globe = context.Scene.CreateRoot("Earth");
        globe.AddComponent(new MeshRenderer
        {
            still = true,
            mesh = Mesh.CreateSphere("Earth sphere", Constants.EarthRadius, 64, 128),
            sharedMaterial = new Material("Earth")
            {
                // Mipmapped: the globe is seen from far and near as the camera zooms.
                // Without its picture the globe is still a globe: plain ocean under the arrows.
                Texture = Texture.FromFile("Earth", GameAssets.PathOf("Textures/Earth.qoi"), useMipmaps: true, standIn: new Colour(0.06f, 0.19f, 0.39f)),
            },
        });
        var graticule = new Engine.SceneGraph.SceneObject("Graticule", globe).AddComponent(new ColouredTriangles { still = true });
        globe.AddComponent(new Globe.Graticule { lines = graticule });
        context.Globe = globe;
    }
}
