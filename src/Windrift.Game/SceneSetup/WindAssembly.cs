using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.SceneSetup.Pictures;
using Windrift.Wind;

namespace Windrift.SceneSetup;

/// <summary>The wind manager, the world canvas its arrows lie on and the arrow they are copied from.</summary>
public static class WindAssembly
{
    /// <summary>The wind file, among the text resources shipped in the Assets folder.</summary>
    public const string WindFile = "Wind/WindVectors.csv";

    /// <summary>The manifest of every height's wind file, beside them.</summary>
    public const string WindLayersFile = "Wind/WindLayers.tsv";

    /// <summary>
    /// The arrow's rectangle before scaling: with the manager's scales the strongest wind's arrow is
    /// about 0.84 units long, just short of the 0.89 between nodes at the equator.
    /// </summary>
    private static readonly Vec2 ArrowSize = new(34f, 28f);

    private static readonly Colour ArrowColour = new(1f, 1f, 1f, 0.9f);

    public static void Build(SceneContext context)
    {
        var canvas = context.Scene.CreateRoot("Wind Arrows Canvas").AddComponent(new Canvas { mode = CanvasMode.WorldSpace, showsBackFaces = false, still = true });
        var manager = new WindManager
        {
            arrowsCanvas = canvas,
            arrowTemplate = CreateArrowTemplate(context.Templates),
            windVectorCSV = WindFile,
            windLayersManifest = WindLayersFile,
        };
        manager.arrowTemplate.Transform.LocalScale = manager.minArrowScale;
        context.Scene.CreateRoot("Wind Manager").AddComponent(manager);
    }

    /// <summary>A white arrow pointing along its local up axis, lying in its x-y plane.</summary>
    private static SceneObject CreateArrowTemplate(SceneObject templates)
    {
        var arrow = new SceneObject("Wind Arrow", templates);
        var rect = arrow.AddComponent<UIRect>();
        rect.Set(new Vec2(0.5f), new Vec2(0.5f), -ArrowSize * 0.5f, ArrowSize * 0.5f);
        arrow.AddComponent(new Image { sprite = GamePictures.Shared.WindArrow, colour = ArrowColour, takesPointer = false });
        return arrow;
    }
}
