using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The drawing parts whose work needs no GPU: the meshes' bounds and lighter stand-ins, the world
/// canvases' quads, the texts' layouts and the glyphs of their sizes. Made before the window is
/// open, so the first frame's share of that work runs on a worker while it opens; the scene
/// renderer then draws with them every frame.
/// </summary>
internal sealed class DrawPreparation(FontSet fonts, TextureCache textures)
{
    public FontSet Fonts { get; } = fonts;

    public TextureCache Textures { get; } = textures;

    public MeshCache Meshes { get; } = new();

    public WorldCanvasRenderer WorldCanvases { get; } = new(textures);

    public ScreenUiRenderer ScreenUi { get; } = new(textures, fonts);

    /// <summary>Does the coming frame's share; call between its update and its draw, while nothing else touches the scene.</summary>
    public void Prepare(Scene scene)
    {
        foreach (var renderer in scene.FindAll<MeshRenderer>(includeInactive: false))
        {
            if (renderer.IsLive && renderer.mesh is { } mesh)
            {
                Meshes.Prepare(mesh);
            }
        }

        WorldCanvases.Prepare(scene);

        // A stand-in font has its glyphs only once the window is open.
        if (!Fonts.IsStandIn)
        {
            ScreenUi.Prepare(scene);
        }
    }
}
