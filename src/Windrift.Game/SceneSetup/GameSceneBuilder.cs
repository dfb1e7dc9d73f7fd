using Windrift.Engine.SceneGraph;

namespace Windrift.SceneSetup;

/// <summary>Assembles the game's one scene: every object, template, picture and tuning value.</summary>
public static class GameSceneBuilder
{
    public static Scene Build()
    {
        var context = new SceneContext(new Scene());
        GlobeAssembly.Build(context);
        GlobeViewAssembly.Build(context);
        WindAssembly.Build(context);
        BalloonAssembly.Build(context);
        // Before any page: the sound check box's factory wires itself to the profile manager built here.
        WidgetsAssembly.Build(context);
        LocalisationAssembly.Build(context);
        PagesAssembly.Build(context);
        PlayAssembly.Build(context);
        WindLegendAssembly.Build(context);
        WindFlowAssembly.Build(context);
        PopupAssembly.Build(context);
        ToolsAssembly.Build(context);
        SoundAssembly.Build(context);
        return context.Scene;
    }
}
