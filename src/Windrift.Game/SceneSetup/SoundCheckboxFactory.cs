using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Json;
using Windrift.SceneSetup.Pictures;
using Windrift.Widgets;

namespace Windrift.SceneSetup;

/// <summary>Builds the sound switch: a round button showing a speaker, on or crossed out, kept between runs.</summary>
public static class SoundCheckboxFactory
{
    /// <summary>
    /// A check box centred in <paramref name="parent"/>, <paramref name="size"/> canvas units across (move
    /// it through its rectangle), wired to the scene's profile manager so its state is saved and restored.
    /// Needs <see cref="WidgetsAssembly"/> to have run.
    /// </summary>
    public static ImageCheckbox Create(SceneObject parent, SceneContext context, float size = 112f)
    {
        var profile = context.Scene.FindFirst<ProfileManager>(includeInactive: true)
            ?? throw new InvalidOperationException("The sound check box needs the profile manager: build the widgets' managers first.");

        var box = new SceneObject("Sound Checkbox", parent);
        box.AddComponent(new UIRect { offsetMin = new Vec2(-size * 0.5f), offsetMax = new Vec2(size * 0.5f) });
        box.AddComponent(new Image { sprite = GamePictures.Shared.RoundButton, preserveAspect = true });

        // The engine button only gives the tap its hover and press feedback; the check box does the flipping.
        box.AddComponent(new Button { colours = UIParts.ButtonTints });

        var icon = new SceneObject("Speaker", box);
        icon.AddComponent<UIRect>().Fill(size * 0.2f);
        var iconImage = icon.AddComponent(new Image { colour = UIParts.Accent, takesPointer = false, preserveAspect = true });

        var checkbox = box.AddComponent(new ImageCheckbox
        {
            spriteTrue = GamePictures.Shared.SoundOn,
            spriteFalse = GamePictures.Shared.SoundOff,
            checkboxImage = iconImage,
        });
        profile.soundCheckbox = checkbox;
        return checkbox;
    }
}
