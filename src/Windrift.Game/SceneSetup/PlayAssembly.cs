using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Play;
using Windrift.SceneSetup.Pictures;

namespace Windrift.SceneSetup;

/// <summary>
/// The play flow's widgets on the play page: the five best scores, the total, the splash and the
/// inflate gauge, each filling the slot the page keeps for it, and the managers that run them.
/// The texts are drawn in the player colour, with a shadow so pale colours read on any ground.
/// </summary>
public static class PlayAssembly
{
    /// <summary>The gauge's swelling balloon grows from near its basket, where the outline's does.</summary>
    private static readonly Vec2 SwellPivot = new(0.5f, 0.08f);

    private static readonly Colour Ghost = new(1f, 1f, 1f, 0.22f);

    public static void Build(SceneContext context)
    {
        var slots = context.PlayPage ?? throw new InvalidOperationException("The play page must be built before the play flow's widgets.");
        var inflate = CreateGauge(slots.InflateGauge);
        context.Scene.CreateRoot("Play Manager").AddComponent(new PlayManager
        {
            inflateBalloon = inflate.ghost,
            inflateOutline = inflate.outline,
            scoreFive = FillWithText(slots.ScoreList, "Score List", 44f, TextAlignment.UpperLeft, bold: false),
            scoreTotal = FillWithText(slots.ScoreTotal, "Score Total", 56f, TextAlignment.MiddleLeft, bold: true),
            splashScoreText = FillWithText(slots.Splash, "Score Splash", 180f, TextAlignment.MiddleCenter, bold: true),
            menuButtonImage = slots.MenuButtonImage,
        });
    }

    /// <summary>A faint full balloon showing the most it can take, the swelling balloon in the player colour, and the outline over both.</summary>
    private static (Image ghost, Image outline) CreateGauge(SceneObject slot)
    {
        var pictures = GamePictures.Shared;
        var ghost = FillWithImage(slot, "Gauge Full Balloon", pictures.Balloon, Ghost);
        var swell = FillWithImage(slot, "Gauge Balloon", pictures.Balloon, Colour.White);
        swell.Rect!.pivot = SwellPivot;
        var outline = FillWithImage(slot, "Gauge Outline", pictures.BalloonOutline, Colour.White);
        slot.AddComponent(new InflateUI { inflateImage = swell });
        return (ghost, outline);
    }

    private static Image FillWithImage(SceneObject slot, string name, Engine.Rendering.Sprite sprite, Colour colour)
    {
        var sceneObject = UIParts.CreateRect(slot, name, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return sceneObject.AddComponent(new Image { sprite = sprite, colour = colour, preserveAspect = true, takesPointer = false });
    }

    private static Text FillWithText(SceneObject slot, string name, float fontSize, TextAlignment alignment, bool bold)
    {
        var sceneObject = UIParts.CreateRect(slot, name, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        var text = UIParts.AddText(sceneObject, fontSize, Colour.White, bold, alignment);
        text.wrap = false;
        text.shadow = true;
        return text;
    }
}
