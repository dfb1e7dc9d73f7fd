using Windrift.Engine.UI;
using Windrift.SceneSetup.Sounds;

namespace Windrift.SceneSetup;

/// <summary>Every button of the scene and of its templates clicks audibly; runs after the other steps.</summary>
public static class SoundAssembly
{
    public static void Build(SceneContext context)
    {
        var click = GameSounds.Shared.Click;
        foreach (var button in context.Scene.FindAll<Button>(includeInactive: true).Concat(context.Templates.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            button.clickSound ??= click;
        }
    }
}
