using Windrift.Engine.Hosting;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Globe;

namespace Windrift.SceneSetup;

/// <summary>What the assembly steps share while they build the one scene.</summary>
public sealed class SceneContext(Scene scene, GameOptions? options = null)
{
    public Scene Scene { get; } = scene;

    /// <summary>The engine context the scene belongs to: its services, log and layer names.</summary>
    public EngineContext Engine => Scene.Context;

    public GameOptions Options { get; } = options ?? GameOptions.Default;

    /// <summary>A loose tree outside the scene that holds the templates copies are made from.</summary>
    public SceneObject Templates { get; } = new("Templates");

    /// <summary>The screen canvas that the pages live on (set by the UI step).</summary>
    public SceneObject? ScreenCanvas { get; set; }

    /// <summary>The globe object (set by the globe step).</summary>
    public SceneObject? Globe { get; set; }

    /// <summary>The camera of the play and about pages, which gestures turn and zoom (set by the view step).</summary>
    public Camera? PlayCamera { get; set; }

    /// <summary>The main menu's own view of the globe (set by the view step).</summary>
    public Camera? MainMenuCamera { get; set; }

    /// <summary>The main menu page on the screen canvas; its decorations go under it (set by the pages step).</summary>
    public SceneObject? MainMenuPage { get; set; }

    public SceneObject? AboutPage { get; set; }

    /// <summary>Where each page shows the globe (added by the pages step).</summary>
    public List<GlobeFrame> GlobeFrames { get; } = [];

    /// <summary>The play page; the play flow's score list, splash and gauge go in its slots (set by the pages step).</summary>
    public PlayPageSlots? PlayPage { get; set; }

    /// <summary>The play page's wind legend card; the flow switch goes under it (set by the legend step).</summary>
    public SceneObject? WindLegend { get; set; }
}
