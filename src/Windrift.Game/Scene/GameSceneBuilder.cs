using GameScene = Windrift.Engine.SceneGraph.Scene;

namespace Windrift.Scene;

/// <summary>Assembles the game's one scene: every object, template, picture and tuning value.</summary>
public static class GameSceneBuilder
{
    public static GameScene Build()
    {
        var context = new SceneContext(new GameScene());
        GlobeAssembly.Build(context);
        return context.Scene;
    }
}
