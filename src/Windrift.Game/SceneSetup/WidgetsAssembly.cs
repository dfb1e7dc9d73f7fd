using Windrift.Json;
using Windrift.SceneSetup.Pictures;
using Windrift.Widgets;

namespace Windrift.SceneSetup;

/// <summary>The managers the widgets share: the button pictures and the settings keeper.</summary>
public static class WidgetsAssembly
{
    public static void Build(SceneContext context)
    {
        var resources = context.Scene.CreateRoot("Resource Manager").AddComponent<ResourceManager>();
        resources.activeButton = GamePictures.Shared.Button;
        resources.inactiveButton = GamePictures.Shared.ButtonInactive;

        // Its check box is wired by the page that shows it (SoundCheckboxFactory).
        context.Scene.CreateRoot("Profile Manager").AddComponent<ProfileManager>();
    }
}
