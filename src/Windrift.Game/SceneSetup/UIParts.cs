using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.SceneSetup.Pictures;

namespace Windrift.SceneSetup;

/// <summary>The look shared by the game's dialogs: colours, text styles and the making of panels, labels and buttons.</summary>
public static class UIParts
{
    public static readonly Colour Ink = new(0.12f, 0.17f, 0.27f);
    public static readonly Colour Accent = new(0.12f, 0.37f, 0.68f);
    public static readonly Colour ButtonFace = new(0.2f, 0.52f, 0.88f);
    public static readonly Colour ButtonText = Colour.White;

    /// <summary>Slightly dimmed at rest, so hovering can brighten the face; pressing darkens it.</summary>
    public static readonly ButtonColours ButtonTints = new(
        new Colour(0.9f, 0.9f, 0.92f),
        Colour.White,
        new Colour(0.68f, 0.7f, 0.75f),
        new Colour(0.6f, 0.6f, 0.62f, 0.6f));

    /// <summary>The panel picture's soft shadow takes this much of each side of its rectangle.</summary>
    public const float PanelShadowMargin = 24f;

    /// <summary>
    /// A screen canvas in units of the 1920×1080 reference screen. The pages are laid out for
    /// landscape shapes from 4:3 to 16:9 and portrait ones from 9:16; a window of another shape
    /// scales them down until it holds that much room, so all screen canvases share one scale.
    /// </summary>
    public static Canvas CreateScreenCanvas(Scene scene, string name, int sortOrder) =>
        scene.CreateRoot(name).AddComponent(new Canvas
        {
            referenceResolution = new Vec2(1920f, 1080f),
            matchWidthOrHeight = 0.5f,
            leastLandscapeSize = new Vec2(1660f, 1080f),
            leastPortraitSize = new Vec2(1080f, 1920f),
            sortOrder = sortOrder,
        });

    public static SceneObject CreateRect(SceneObject parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 offsetMin, Vec2 offsetMax)
    {
        var sceneObject = new SceneObject(name, parent);
        var rect = sceneObject.AddComponent<UIRect>();
        rect.Set(anchorMin, anchorMax, offsetMin, offsetMax);
        return sceneObject;
    }

    /// <summary>A rectangle of a fixed size around a point of its parent (anchor and centre given as fractions).</summary>
    public static SceneObject CreateCentred(SceneObject parent, string name, Vec2 anchor, Vec2 centre, Vec2 size) =>
        CreateRect(parent, name, anchor, anchor, centre - size * 0.5f, centre + size * 0.5f);

    public static Image AddPanel(SceneObject sceneObject) =>
        sceneObject.AddComponent(new Image { sprite = GamePictures.Shared.Panel, kind = ImageKind.Sliced });

    public static Text AddText(SceneObject sceneObject, float fontSize, Colour colour, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        sceneObject.AddComponent(new Text
        {
            fontSize = fontSize,
            colour = colour,
            bold = bold,
            alignment = alignment,
            wrap = true,
            shrinkToFit = true,
        });

    /// <summary>A rounded button with its label as a child, as the pop-ups expect.</summary>
    public static Button CreateButton(SceneObject parent, string name, Vec2 anchor, Vec2 centre, Vec2 size, float fontSize)
    {
        var sceneObject = CreateCentred(parent, name, anchor, centre, size);
        var face = sceneObject.AddComponent(new Image { sprite = GamePictures.Shared.Button, kind = ImageKind.Sliced, colour = ButtonFace });
        var button = sceneObject.AddComponent(new Button { targetGraphic = face, colours = ButtonTints });
        var label = CreateRect(sceneObject, "Label", Vec2.Zero, Vec2.One, new Vec2(24f, 12f), new Vec2(-24f, -14f));
        AddText(label, fontSize, ButtonText, bold: true);
        return button;
    }
}
