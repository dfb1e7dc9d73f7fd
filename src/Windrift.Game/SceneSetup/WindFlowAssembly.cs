using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Play;
using Windrift.Wind;

namespace Windrift.SceneSetup;

/// <summary>The flow layer's streaks and its switches: one under the legend on the play page, one beside the sound switch on the main menu.</summary>
public static class WindFlowAssembly
{
    private static readonly Vec2 Right = new(1f, 0.5f);
    private static readonly Vec2 BottomLeft = new(0f, 0f);
    private static readonly Vec2 ButtonSize = new(300f, 60f);

    public static void Build(SceneContext context)
    {
        var root = context.Scene.CreateRoot("Wind Flow");
        var streaks = new SceneObject("Streaks", root).AddComponent(new ColouredTriangles { drawnOverCanvases = true });
        root.AddComponent(new WindFlow { streaks = streaks });

        if (context.PlayPage is { } play)
        {
            // Between the legend card and the gauge; in a portrait window under the legend, above the globe.
            var button = Switch(play.Page, Right, new Vec2(-230f, -160f));
            PageKit.Portrait(button, Engine.UI.UIPlacement.Centred(new Vec2(1f, 1f), new Vec2(-230f, -735f), ButtonSize));
            // In a tall portrait window the report's highest place reaches up to the switch.
            if (context.Scene.FindFirst<FlightReportCard>(includeInactive: true) is { } report)
            {
                report.avoid = [.. report.avoid, button.GetComponent<Engine.UI.UIRect>()!];
            }
        }

        if (context.MainMenuPage is { } menu)
        {
            Switch(menu, BottomLeft, new Vec2(350f, 96f));
        }
    }

    private static SceneObject Switch(SceneObject page, Vec2 anchor, Vec2 centre)
    {
        var button = UIParts.CreateButton(page, "Flow Button", anchor, centre, ButtonSize, 28f);
        var label = button.SceneObject.GetComponentInChildren<Engine.UI.Text>(includeInactive: true);
        button.SceneObject.AddComponent(new WindFlowButton { button = button, label = label });
        return button.SceneObject;
    }
}
