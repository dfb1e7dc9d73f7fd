using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Wind;

namespace Windrift.Tools;

/// <summary>
/// Developer aids switched in the scene, all off in a normal game: a check of the
/// latitude/longitude conversion logged at start, and a marker cube that jumps onto the arrow of
/// whichever wind node the wind look-up picks.
/// </summary>
public sealed class DebugManager : Singleton<DebugManager>
{
    /// <summary>Master switch: the start-up conversions, and the balloons' wind lines.</summary>
    public bool isEnabled;

    /// <summary>Every wind look-up moves the marker cube onto its node's arrow.</summary>
    public bool highlightWindArrow;

    /// <summary>Log the start-up conversions (only together with <see cref="isEnabled"/>).</summary>
    public bool runTests;

    public SceneObject? debugCubeTemplate;

    /// <summary>The marker cube, made from the template on first use.</summary>
    public SceneObject? arrowTrackingCube;

    public bool IsEnabled => isEnabled;

    public bool HighlightWindArrow => highlightWindArrow;

    /// <summary>Moves the marker cube onto the node's arrow and names it after the node's wind.</summary>
    public void SetArrowTrackingCube(WindPoint windPoint)
    {
        SetupIfSetupHasNotRun();

        // Without a template there is no cube; a node without an arrow has nowhere to show it.
        if (arrowTrackingCube is null || windPoint.ui is null)
        {
            return;
        }

        arrowTrackingCube.SetActive(true);
        arrowTrackingCube.Name = "wind2D = " + VectorText.Of(windPoint.wind2D) + " wind3D = " + VectorText.Of(windPoint.wind3D);
        arrowTrackingCube.Transform.Position = windPoint.ui.arrowObject.Transform.Position;
    }

    /// <summary>Logs the latitude and longitude of the five axis points, whose answers are known.</summary>
    public void RunTests()
    {
        ShowLatLonTest(new Vec3(1f, 0f, 0f));
        ShowLatLonTest(new Vec3(0f, 1f, 0f));
        ShowLatLonTest(new Vec3(-1f, 0f, 0f));
        ShowLatLonTest(new Vec3(0f, 0f, 1f));
        ShowLatLonTest(new Vec3(0f, 0f, -1f));
    }

    // The set-up waits for the first highlight: a game with the tools off makes no cube.
    protected override void OnStart()
    {
        if (isEnabled && runTests)
        {
            RunTests();
        }
    }

    protected override void Setup()
    {
        if (debugCubeTemplate is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        arrowTrackingCube = debugCubeTemplate.MakeCopy(SceneObject);
        arrowTrackingCube.SetActive(false);
    }

    private static void ShowLatLonTest(Vec3 position)
    {
        if (Earth.Instance is not { } earth)
        {
            return;
        }

        var ll = earth.GetLonLatFromPosition(position);
        earth.Context.Log.Info("position = " + VectorText.Of(position) + " lat/lon = " + VectorText.Of(new Vec3(ll.X, ll.Y, 0f)));
    }
}
