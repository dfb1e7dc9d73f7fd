using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Globe;
using Windrift.Tools;

namespace Windrift.SceneSetup;

/// <summary>
/// The developer tools: the debug manager with its marker cube, the F3 key and an inspector on
/// the target marker. The debug manager's switches are off unless the game's options turn them
/// on (the program does when the environment variable WINDRIFT_DEBUG_TOOLS is "1"), so players never meet them.
/// </summary>
public static class ToolsAssembly
{
    public const string DebugToolsVariable = "WINDRIFT_DEBUG_TOOLS";

    // Large enough to see beside an arrow from the play camera, small enough not to hide the cell.
    private static readonly Vec3 CubeSize = new(0.8f, 0.8f, 0.8f);

    private static readonly Colour CubeColour = new(1f, 0f, 1f);

    /// <summary>Builds the tools with every debug switch on or off.</summary>
    public static void Build(SceneContext context, bool debugToolsOn)
    {
        var managerObject = context.Scene.CreateRoot("Debug Manager");
        managerObject.AddComponent(new DebugManager
        {
            isEnabled = debugToolsOn,
            highlightWindArrow = debugToolsOn,
            runTests = debugToolsOn,
            debugCubeTemplate = CreateCubeTemplate(context.Templates),
        });
        managerObject.AddComponent<InspectorKey>();
        context.Scene.FindFirst<EarthTarget>(includeInactive: true)?.SceneObject.AddComponent<InspectorHelper>();
    }

    /// <summary>A bright unlit cube that carries an inspector, so F3 also tells where the highlighted node lies.</summary>
    private static SceneObject CreateCubeTemplate(SceneObject templates)
    {
        var cube = new SceneObject("Debug Cube", templates);
        cube.AddComponent(new MeshRenderer
        {
            mesh = Mesh.CreateBox("Debug cube", CubeSize),
            sharedMaterial = new Material("Debug cube") { Colour = CubeColour, Unlit = true },
        });
        cube.AddComponent<InspectorHelper>();
        return cube;
    }
}
