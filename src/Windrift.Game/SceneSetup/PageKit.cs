using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Localisation;
using Windrift.SceneSetup.Pictures;

namespace Windrift.SceneSetup;

/// <summary>The pages' own pieces on top of the dialogs' look: translated labels and buttons, icon buttons.</summary>
internal static class PageKit
{
    /// <summary>The warm face of the one button each page wants pressed first.</summary>
    public static readonly Colour Highlight = new(1f, 0.56f, 0.16f);

    public static readonly Colour SoftWhite = new(0.96f, 0.98f, 1f);

    /// <summary>A panel tint that darkens the globe behind it rather than hiding it.</summary>
    public static readonly Colour Glass = new(0.08f, 0.12f, 0.22f, 0.72f);

    /// <summary>Where <paramref name="element"/> goes instead in a portrait window.</summary>
    public static void Portrait(SceneObject element, UIPlacement placement) => element.GetComponent<UIRect>()!.portrait = placement;

    /// <summary>A label whose text is the translation of <paramref name="key"/>.</summary>
    public static Text TranslatedLabel(SceneObject target, Lang key, float fontSize, Colour colour, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = UIParts.AddText(target, fontSize, colour, bold, alignment);
        target.AddComponent(new TranslateText { key = key });
        return text;
    }

    /// <summary>A rounded button with a translated label, calling <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string name, Vec2 anchor, Vec2 centre, Vec2 size, Lang key, Action onClick, float fontSize = 46f, Colour? face = null)
    {
        var button = UIParts.CreateButton(parent, name, anchor, centre, size, fontSize);
        button.onClick.AddSceneHandler(onClick);
        if (face is { } colour && button.targetGraphic is Image image)
        {
            image.colour = colour;
        }

        button.SceneObject.FindChild("Label")!.AddComponent(new TranslateText { key = key });
        return button;
    }

    /// <summary>A round button carrying an icon; its face is returned so the scene can tint it.</summary>
    public static Image IconButton(SceneObject parent, string name, Vec2 anchor, Vec2 centre, float size, Sprite icon, Colour faceColour, Colour iconColour, Action onClick)
    {
        var buttonObject = UIParts.CreateCentred(parent, name, anchor, centre, new Vec2(size, size));
        var face = buttonObject.AddComponent(new Image { sprite = GamePictures.Shared.RoundButton, colour = faceColour, preserveAspect = true });
        var button = buttonObject.AddComponent(new Button { targetGraphic = face, colours = UIParts.ButtonTints });
        button.onClick.AddSceneHandler(onClick);
        var iconObject = UIParts.CreateRect(buttonObject, "Icon", Vec2.Zero, Vec2.One, new Vec2(size * 0.22f), new Vec2(-size * 0.22f));
        iconObject.AddComponent(new Image { sprite = icon, colour = iconColour, preserveAspect = true, takesPointer = false });
        return face;
    }
}
