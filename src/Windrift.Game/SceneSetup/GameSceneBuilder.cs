using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;

namespace Windrift.SceneSetup;

/// <summary>Assembles the game's one scene: every object, template, picture and tuning value.</summary>
public static class GameSceneBuilder
{
    /// <summary>The players' game in the entered engine context, or in a fresh one with in-memory services.</summary>
    public static Scene Build() => Build(EngineContext.Current ?? EngineContext.CreateEntered(), GameOptions.Default);

    /// <summary>Builds the scene into <paramref name="engine"/>, whose services the host has filled in, as <paramref name="options"/> ask.</summary>
    public static Scene Build(EngineContext engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Seed is int seed)
        {
            engine.Services.Random = new RandomSource(seed);
        }

        var context = new SceneContext(new Scene(engine), options);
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
        WindLegendAssembly.BuildReadout(context);
        PopupAssembly.Build(context);
        KeyboardAssembly.Build(context);
        ToolsAssembly.Build(context, options.DebugTools);
        SoundAssembly.Build(context);
        return context.Scene;
    }
}
