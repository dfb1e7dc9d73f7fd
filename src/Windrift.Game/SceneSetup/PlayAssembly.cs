using Windrift.SceneSetup.Sounds;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Localisation;
using Windrift.Play;
using Windrift.SceneSetup.Pictures;

namespace Windrift.SceneSetup;

/// <summary>
/// The play flow's widgets on the play page: the five best scores, the total, the splash and the
/// inflate gauge, each filling the slot the page keeps for it, and the managers that run them.
/// The texts are drawn in the player colour with a shadow, over a plate that lights up behind the dark colours.
/// </summary>
public static class PlayAssembly
{
    /// <summary>The gauge's swelling balloon grows from near its basket, where the outline's does.</summary>
    private static readonly Vec2 SwellPivot = new(0.5f, 0.08f);

    private static readonly Colour Ghost = new(1f, 1f, 1f, 0.22f);
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);

    public static void Build(SceneContext context)
    {
        var slots = context.PlayPage ?? throw new InvalidOperationException("The play page must be built before the play flow's widgets.");
        var inflate = CreateGauge(slots.InflateGauge);
        var manager = context.Scene.CreateRoot("Play Manager");
        manager.AddComponent(new PlayManager
        {
            inflateBalloon = inflate.ghost,
            inflateOutline = inflate.outline,
            scoreFive = FillWithText(slots.ScoreList, "Score List", 38f, TextAlignment.UpperLeft, bold: false, plateMargin: new Vec2(24f, 4f)),
            scoreDistances = CreateDistances(slots.ScoreDistances),
            flightReportCard = CreateFlightReport(manager, slots.FlightReport),
            firstPlayHint = CreateFirstPlayHint(slots),
            scoreTotal = FillWithText(slots.ScoreTotal, "Score Total", 52f, TextAlignment.MiddleLeft, bold: true, plateMargin: new Vec2(24f, 2f)),
            splashScoreText = FillWithText(slots.Splash, "Score Splash", 180f, TextAlignment.MiddleCenter, bold: true, plateMargin: new Vec2(-40f, -16f), plateOnText: true),
            menuButtonImage = slots.MenuButtonImage,
            releaseSound = GameSounds.Shared.Release,
            landingSound = GameSounds.Shared.Landing,
        });
    }

    /// <summary>The distances, right-aligned in the score list's size so their lines sit level with the scores'.</summary>
    private static Text CreateDistances(SceneObject slot)
    {
        var text = UIParts.AddText(slot, 38f, PageKit.SoftWhite.WithAlpha(0.8f), alignment: TextAlignment.UpperRight);
        text.wrap = false;
        text.shrinkToFit = false;
        return text;
    }

    /// <summary>The first play's hint, on the page so it is looked at each time the page opens; its three lines shrink rather than wrap into a fourth.</summary>
    private static FirstPlayHint CreateFirstPlayHint(PlayPageSlots slots)
    {
        var text = UIParts.AddText(slots.FirstPlayHint, 30f, PageKit.SoftWhite, alignment: TextAlignment.MiddleCenter);
        text.shadow = true;
        text.wrap = false;
        return slots.Page.AddComponent(new FirstPlayHint { hint = text, line = slots.HintLine });
    }

    /// <summary>A glass card with a heading and the report's three lines; hidden until a landing.</summary>
    private static FlightReportCard CreateFlightReport(SceneObject manager, SceneObject slot)
    {
        UIParts.AddPanel(slot).colour = PageKit.Glass;
        slot.GetComponent<Image>()!.takesPointer = false;
        var heading = UIParts.CreateRect(slot, "Heading", TopLeft, TopRight, new Vec2(40f, -78f), new Vec2(-40f, -24f));
        PageKit.TranslatedLabel(heading, Lang.FlightReport, 34f, PageKit.SoftWhite, TextAlignment.MiddleLeft, bold: true);
        var body = UIParts.CreateRect(slot, "Lines", Vec2.Zero, Vec2.One, new Vec2(40f, 24f), new Vec2(-40f, -84f));
        var lines = UIParts.AddText(body, 30f, PageKit.SoftWhite, alignment: TextAlignment.UpperLeft);
        lines.wrap = false;
        slot.SetActive(false);
        return manager.AddComponent(new FlightReportCard { card = slot.GetComponent<UIRect>(), lines = lines, places = PagesAssembly.FlightReportPlaces });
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

    private static Image FillWithImage(SceneObject slot, string name, Sprite sprite, Colour colour)
    {
        var sceneObject = UIParts.CreateRect(slot, name, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return sceneObject.AddComponent(new Image { sprite = sprite, colour = colour, preserveAspect = true, takesPointer = false });
    }

    /// <summary>
    /// A text filling the slot, over a rounded plate (reaching <paramref name="plateMargin"/> past
    /// the slot) that lights up when the player colour is a dark one. The splash carries its plate on
    /// its own object, drawn first, so the plate grows, drops and hides with it.
    /// </summary>
    private static Text FillWithText(SceneObject slot, string name, float fontSize, TextAlignment alignment, bool bold, Vec2 plateMargin, bool plateOnText = false)
    {
        var margin = plateMargin + new Vec2(UIParts.PanelShadowMargin);
        var textObject = plateOnText ? UIParts.CreateRect(slot, name, Vec2.Zero, Vec2.One, -margin, margin) : null;
        var plateObject = textObject ?? UIParts.CreateRect(slot, name + " Plate", Vec2.Zero, Vec2.One, -margin, margin);
        var plate = UIParts.AddPanel(plateObject);
        plate.colour = Colour.Clear;
        plate.takesPointer = false;

        textObject ??= UIParts.CreateRect(slot, name, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        var text = UIParts.AddText(textObject, fontSize, Colour.White, bold, alignment);
        text.wrap = false;
        text.shadow = true;
        textObject.AddComponent(new ReadableBacking { foreground = text, backing = plate });
        return text;
    }
}
