using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Localisation;
using Windrift.SceneSetup.Pictures;
using Windrift.Widgets;

namespace Windrift.SceneSetup;

/// <summary>
/// The main menu's finishing touches, for the page that holds them: the wobbling promotional
/// line, the version label, and the radiosonde that floats beside the menu (a picture on the
/// screen canvas, or a turning model in the 3-D world). Each returns its object, placed where it
/// reads well at 1920×1080; move its rectangle (or transform) to suit the page.
/// </summary>
public static class MainMenuDecorations
{
    private static readonly Colour PromotionalColour = new(1f, 0.87f, 0.38f);
    private static readonly Colour VersionColour = new(0.82f, 0.87f, 0.94f, 0.85f);

    /// <summary>The promotional line, the version label and the radiosonde picture, under a screen-canvas object of the main menu.</summary>
    public static void Create(SceneObject parent)
    {
        CreatePromotionalLine(parent);
        CreateVersionLabel(parent);
        CreateRadiosondePicture(parent);
    }

    /// <summary>Below the top of the screen, centred; the text changes each time the main menu shows.</summary>
    public static SceneObject CreatePromotionalLine(SceneObject parent)
    {
        var line = UIParts.CreateCentred(parent, "Promotional Line", new Vec2(0.5f, 1f), new Vec2(0f, -250f), new Vec2(1500f, 110f));
        var text = UIParts.AddText(line, 46f, PromotionalColour, bold: true);
        text.shadow = true;
        line.AddComponent(new BounceText { text = text });
        return line;
    }

    /// <summary>Small, in the lower right corner.</summary>
    public static SceneObject CreateVersionLabel(SceneObject parent)
    {
        var label = UIParts.CreateRect(parent, "Version", new Vec2(1f, 0f), new Vec2(1f, 0f), new Vec2(-460f, 18f), new Vec2(-28f, 58f));
        var text = UIParts.AddText(label, 26f, VersionColour, alignment: TextAlignment.LowerRight);
        text.shadow = true;
        label.AddComponent(new VersionManager { versionText = text });
        return label;
    }

    /// <summary>On the left of the screen, drifting slowly up and down.</summary>
    public static SceneObject CreateRadiosondePicture(SceneObject parent)
    {
        var picture = UIParts.CreateCentred(parent, "Radiosonde Picture", new Vec2(0f, 0.5f), new Vec2(230f, 40f), new Vec2(160f, 240f));
        picture.AddComponent(new Image { sprite = GamePictures.Shared.Radiosonde, preserveAspect = true, takesPointer = false });
        picture.AddComponent<RadiosondeUI>();
        return picture;
    }

    /// <summary>A radiosonde model about 7 units tall at a place in the 3-D world, turning about its own vertical axis.</summary>
    public static SceneObject CreateRadiosondeModel(SceneObject parent, Vec3 localPosition)
    {
        var model = new SceneObject("Radiosonde", parent);
        model.Transform.LocalPosition = localPosition;
        model.AddComponent(new MeshRenderer { mesh = RadiosondeModel.Create(), sharedMaterial = new Material("Radiosonde") });
        model.AddComponent<Radiosonde>();
        return model;
    }
}
