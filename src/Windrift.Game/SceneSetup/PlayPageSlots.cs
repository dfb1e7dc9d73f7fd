using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.SceneSetup;

/// <summary>
/// The play page and the anchored, empty rectangles laid out for the play flow's own widgets.
/// Each slot already sits where its widget belongs at any window size; fill it, do not move it.
/// </summary>
public sealed record PlayPageSlots(
    SceneObject Page,
    SceneObject ScoreList,
    SceneObject ScoreDistances,
    SceneObject ScoreTotal,
    SceneObject Splash,
    SceneObject InflateGauge,
    SceneObject FlightReport,
    SceneObject FirstPlayHint,
    SceneObject HintLine,
    Image MenuButtonImage);
