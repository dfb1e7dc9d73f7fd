using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Localisation;
using Windrift.Play;
using Windrift.Wind;

namespace Windrift.SceneSetup;

/// <summary>
/// What explains the arrows: the legend (speed colour bar in m/s and km/h, the height, what the
/// arrows and the coloured rows mean) on the play and about pages, the data's stamp, and the
/// play page's height buttons and wind readout. The fixed ones keep to the right edge, the top
/// and the bottom left, clear of the globe's middle, the score card and the gauge.
/// </summary>
public static class WindLegendAssembly
{
    private static readonly Vec2 Right = new(1f, 0.5f);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);
    private static readonly Vec2 BottomLeft = new(0f, 0f);
    private static readonly Vec2 BottomRight = new(1f, 0f);

    public static readonly Vec2 LegendSize = new(400f, 510f);

    // Ticks the square-root bar spreads about evenly, so their numbers stay apart at every window
    // size; the last km/h tick is the bar's end (100 m/s).
    private static readonly float[] SpeedTicks = [0f, 3f, 10f, 30f, 60f, 100f];
    private static readonly float[] KilometreTicks = [0f, 10f, 40f, 100f, 200f, 360f];

    private const float BarLeft = 110f;
    private const float TickLabelWidth = 48f;

    /// <summary>Half a number's width and a little inside the card's face, so the end's numbers, centred on it, stay on the card.</summary>
    private const float BarRight = UIParts.PanelShadowMargin + 6f + TickLabelWidth / 2f;

    public static void Build(SceneContext context)
    {
        var play = context.PlayPage ?? throw new InvalidOperationException("The play page must be built before the wind legend.");
        var legend = CreateLegend(play.Page, UIPlacement.Centred(Right, new Vec2(-230f, 124f), LegendSize));
        // In a portrait window, in the band above the globe, across from the score card.
        PageKit.Portrait(legend, UIPlacement.Centred(TopRight, new Vec2(-230f, -435f), LegendSize));
        context.WindLegend = legend;
        CreateStamp(play.Page);
        CreateHeightSelector(play.Page);
        if (context.AboutPage is { } about)
        {
            // Under the globe beside the card; in a portrait window beside the globe, above the card.
            var aboutLegend = CreateLegend(about, UIPlacement.Centred(BottomRight, new Vec2(-240f, 275f), LegendSize));
            PageKit.Portrait(aboutLegend, UIPlacement.Centred(TopRight, new Vec2(-250f, -265f), LegendSize));
        }
    }

    /// <summary>
    /// The card that reads the wind under the pointer. Built after every other part of the play
    /// page (the flow switch too), so it shows over all of them.
    /// </summary>
    public static void BuildReadout(SceneContext context)
    {
        var play = context.PlayPage ?? throw new InvalidOperationException("The play page must be built before the wind readout.");
        CreateReadout(play.Page, context.PlayCamera);
    }

    /// <summary>The legend card, where <paramref name="placement"/> puts it.</summary>
    private static SceneObject CreateLegend(SceneObject page, UIPlacement placement)
    {
        var card = UIParts.CreateRect(page, "Wind Legend", placement.anchorMin, placement.anchorMax, placement.offsetMin, placement.offsetMax);
        card.AddComponent(new Image { sprite = Pictures.GamePictures.Shared.Panel, kind = ImageKind.Sliced, colour = PageKit.Glass, takesPointer = false });

        var title = UIParts.CreateRect(card, "Title", TopLeft, TopRight, new Vec2(34f, -82f), new Vec2(-34f, -34f));
        PageKit.TranslatedLabel(title, Lang.WindSpeed, 32f, PageKit.SoftWhite, TextAlignment.MiddleLeft, bold: true);

        var height = UIParts.CreateRect(card, "Height", TopLeft, TopRight, new Vec2(34f, -140f), new Vec2(-34f, -84f));
        var heightText = UIParts.AddText(height, 24f, PageKit.SoftWhite.WithAlpha(0.9f), alignment: TextAlignment.UpperLeft);
        height.AddComponent(new WindLayerLabel { label = heightText });

        // Each unit on the line of its numbers.
        Unit(card, "m/s", -150f);
        Unit(card, "km/h", -220f);
        var bar = UIParts.CreateRect(card, "Colour Bar", TopLeft, TopRight, new Vec2(BarLeft, -212f), new Vec2(-BarRight, -186f));
        bar.AddComponent(new Image { sprite = ScaleSprite(), colour = Colour.White, takesPointer = false });
        foreach (var speed in SpeedTicks)
        {
            Tick(card, speed, speed, above: true);
        }

        foreach (var kilometres in KilometreTicks)
        {
            Tick(card, kilometres / 3.6f, kilometres, above: false);
        }

        var arrows = UIParts.CreateRect(card, "Arrows Line", TopLeft, TopRight, new Vec2(34f, -344f), new Vec2(-34f, -262f));
        PageKit.TranslatedLabel(arrows, Lang.ArrowsLine, 22f, PageKit.SoftWhite, TextAlignment.UpperLeft);

        // Room for five lines, which the French takes, and a margin above the card's face's foot.
        var rows = UIParts.CreateRect(card, "Orientation Rows", TopLeft, TopRight, new Vec2(34f, -LegendSize.Y + UIParts.PanelShadowMargin + 8f), new Vec2(-34f, -348f));
        PageKit.TranslatedLabel(rows, Lang.OrientationRows, 22f, PageKit.SoftWhite, TextAlignment.UpperLeft);
        return card;
    }

    private static void Unit(SceneObject card, string unit, float top)
    {
        var label = UIParts.CreateRect(card, "Unit " + unit, TopLeft, TopLeft, new Vec2(30f, top - 30f), new Vec2(BarLeft - 6f, top));
        UIParts.AddText(label, 22f, PageKit.SoftWhite.WithAlpha(0.8f), bold: true, alignment: TextAlignment.MiddleLeft).text = unit;
    }

    /// <summary>A tick and its number, above the bar for m/s and below it for km/h, where <paramref name="speed"/> m/s sits.</summary>
    private static void Tick(SceneObject card, float speed, float value, bool above)
    {
        var width = LegendSize.X - BarLeft - BarRight;
        var x = BarLeft + WindColourScale.GetPosition(speed) * width;
        var mark = UIParts.CreateRect(card, "Tick", TopLeft, TopLeft, new Vec2(x - 1f, above ? -186f : -220f), new Vec2(x + 1f, above ? -178f : -212f));
        mark.AddComponent(new Image { colour = PageKit.SoftWhite, takesPointer = false });
        var half = TickLabelWidth / 2f;
        var number = UIParts.CreateRect(card, "Tick Label", TopLeft, TopLeft, new Vec2(x - half, above ? -178f : -250f), new Vec2(x + half, above ? -152f : -220f));
        var text = UIParts.AddText(number, 22f, PageKit.SoftWhite, alignment: TextAlignment.MiddleCenter);
        text.wrap = false;
        text.text = value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void CreateStamp(SceneObject page)
    {
        var stamp = UIParts.CreateCentred(page, "Wind Stamp", Top, new Vec2(0f, -48f), new Vec2(1200f, 48f));
        // Between the back and menu buttons, on two lines if need be.
        PageKit.Portrait(stamp, UIPlacement.Centred(Top, new Vec2(0f, -80f), new Vec2(700f, 100f)));
        var text = UIParts.AddText(stamp, 26f, PageKit.SoftWhite.WithAlpha(0.9f), alignment: TextAlignment.MiddleCenter);
        text.shadow = true;
        stamp.AddComponent(new WindLayerLabel { label = text, showsStamp = true });
    }

    private static void CreateReadout(SceneObject page, Camera? camera)
    {
        var card = UIParts.CreateRect(page, "Wind Readout", Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(450f, 220f));
        card.AddComponent(new Image { sprite = Pictures.GamePictures.Shared.Panel, kind = ImageKind.Sliced, colour = PageKit.Glass.WithAlpha(1f), takesPointer = false });
        var title = UIParts.CreateRect(card, "Title", TopLeft, TopRight, new Vec2(44f, -72f), new Vec2(-30f, -30f));
        var titleText = UIParts.AddText(title, 28f, PageKit.SoftWhite, bold: true, alignment: TextAlignment.MiddleLeft);
        var body = UIParts.CreateRect(card, "Body", TopLeft, TopRight, new Vec2(44f, -194f), new Vec2(-30f, -74f));
        var bodyText = UIParts.AddText(body, 22f, PageKit.SoftWhite, alignment: TextAlignment.UpperLeft);
        // On an object of its own: the card it hides would stop its per-frame step.
        new SceneObject("Wind Readout Reader", page).AddComponent(new WindReadout { card = card.GetComponent<UIRect>(), title = titleText, body = bodyText, gestureCamera = camera });

        // The flight report steps aside from the readout rather than sit under it.
        if (page.Scene?.FindFirst<FlightReportCard>(includeInactive: true) is { } report)
        {
            report.avoid = [.. report.avoid, card.GetComponent<UIRect>()!];
        }
    }

    /// <summary>A card of height buttons at the bottom left, under the score card.</summary>
    private static void CreateHeightSelector(SceneObject page)
    {
        // As much room under the last button as beside the buttons, inside the panel's shadow margin.
        var card = UIParts.CreateRect(page, "Height Selector", BottomLeft, BottomLeft, new Vec2(16f, 24f), new Vec2(400f, 390f));
        card.AddComponent(new Image { sprite = Pictures.GamePictures.Shared.Panel, kind = ImageKind.Sliced, colour = PageKit.Glass, takesPointer = false });
        var title = UIParts.CreateRect(card, "Title", TopLeft, TopRight, new Vec2(64f, -84f), new Vec2(-64f, -34f));
        PageKit.TranslatedLabel(title, Lang.Height, 32f, PageKit.SoftWhite, TextAlignment.MiddleLeft, bold: true);

        var buttons = new List<Button>();
        for (var k = 0; k < 4; k++)
        {
            buttons.Add(UIParts.CreateButton(card, "Height " + k, TopLeft, new Vec2(192f, -116f - 60f * k), new Vec2(300f, 56f), 26f));
        }

        card.AddComponent(new WindHeightSelector { buttons = buttons, chosenFace = PageKit.Highlight, otherFace = UIParts.ButtonFace });
    }

    /// <summary>The speed colour scale as a picture, calm on the left; one column per step along the bar.</summary>
    private static Sprite ScaleSprite()
    {
        const int width = 256;
        const int height = 4;
        var pixels = new byte[width * height * 4];
        for (var x = 0; x < width; x++)
        {
            var colour = WindColourScale.GetColourAt(x / (float)(width - 1));
            for (var y = 0; y < height; y++)
            {
                var k = (y * width + x) * 4;
                pixels[k] = (byte)MathF.Round(colour.r * 255f);
                pixels[k + 1] = (byte)MathF.Round(colour.g * 255f);
                pixels[k + 2] = (byte)MathF.Round(colour.b * 255f);
                pixels[k + 3] = 255;
            }
        }

        return new Sprite("Wind speed scale", Texture.FromPixels("Wind speed scale", width, height, pixels));
    }
}
