using System.Numerics;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup.Pictures;

/// <summary>
/// Every picture the game's screens use, drawn once at start-up. Pictures are white (or
/// white-shaded) where the scene tints them, and sized so that one pixel is one reference unit
/// of the 1920×1080 screen canvas: sharp there, and smoothly filtered down at 1280×720.
/// </summary>
public sealed class GamePictures
{
    // Immutable once made, so every game in the process can share the one set; made once even when two start together.
    private static readonly Lazy<GamePictures> shared = new(() => new GamePictures());

    private static readonly Colour ShadowColour = new(0.05f, 0.1f, 0.2f, 0.35f);
    private static readonly Colour Ink = new(0.2f, 0.3f, 0.45f);

    /// <summary>The pictures are independent, so they are drawn side by side to keep start-up short.</summary>
    private GamePictures() =>
        Parallel.Invoke(
            () => Panel = DrawPanel(),
            () => Button = DrawButton("Button", Colour.White, new Colour(0.86f, 0.89f, 0.93f), shadow: true),
            () => ButtonInactive = DrawButton("Button inactive", new Colour(0.78f, 0.8f, 0.83f, 0.85f), new Colour(0.7f, 0.72f, 0.75f, 0.85f), shadow: false),
            () => RoundButton = DrawRoundButton(),
            () => WhiteCircle = DrawWhiteCircle(),
            () => TargetRing = DrawTargetRing(),
            () => SoundOn = DrawSpeaker("Sound on", muted: false),
            () => SoundOff = DrawSpeaker("Sound off", muted: true),
            () => MenuIcon = DrawMenuIcon(),
            () => BackArrow = DrawBackArrow(),
            () => CloseIcon = DrawCloseIcon(),
            () => Balloon = DrawBalloon(),
            () => BalloonOutline = DrawBalloonOutline(),
            () => WindArrow = DrawWindArrow(),
            () => Radiosonde = DrawRadiosonde());

    /// <summary>The one catalogue, drawn on first use.</summary>
    public static GamePictures Shared => shared.Value;

    /// <summary>A rounded card with a soft shadow, nine-sliced to any size.</summary>
    public Sprite Panel { get; private set; } = null!;

    /// <summary>A rounded button face, nine-sliced.</summary>
    public Sprite Button { get; private set; } = null!;

    /// <summary>The same face, flat and greyed, for a button that is off.</summary>
    public Sprite ButtonInactive { get; private set; } = null!;

    /// <summary>A round face for icon buttons.</summary>
    public Sprite RoundButton { get; private set; } = null!;

    public Sprite WhiteCircle { get; private set; } = null!;

    /// <summary>A glowing ring, for the target marker.</summary>
    public Sprite TargetRing { get; private set; } = null!;

    public Sprite SoundOn { get; private set; } = null!;

    public Sprite SoundOff { get; private set; } = null!;

    public Sprite MenuIcon { get; private set; } = null!;

    public Sprite BackArrow { get; private set; } = null!;

    public Sprite CloseIcon { get; private set; } = null!;

    /// <summary>A hot-air balloon in white shades, tinted by the player colour.</summary>
    public Sprite Balloon { get; private set; } = null!;

    /// <summary>The balloon's silhouette as a line, drawn around the inflate gauge.</summary>
    public Sprite BalloonOutline { get; private set; } = null!;

    /// <summary>White, pointing up the picture (+y on screen).</summary>
    public Sprite WindArrow { get; private set; } = null!;

    /// <summary>A weather balloon carrying its instrument box.</summary>
    public Sprite Radiosonde { get; private set; } = null!;

    /// <summary>Every picture with its name, for checks and previews.</summary>
    public IEnumerable<Sprite> All =>
        [Panel, Button, ButtonInactive, RoundButton, WhiteCircle, TargetRing, SoundOn, SoundOff, MenuIcon, BackArrow, CloseIcon, Balloon, BalloonOutline, WindArrow, Radiosonde];

    /// <summary>
    /// Nine-slice borders (left, bottom, right, top) for a rounded face whose corners reach
    /// <paramref name="corner"/> pixels in: its dropped shadow's upper corners reach further down.
    /// </summary>
    private static Vector4 SliceBorder(float corner, float drop) => new(corner, corner, corner, corner + drop);

    private static Sprite DrawPanel()
    {
        const int size = 128;
        const float inset = 24f;
        const float radius = 30f;
        const float drop = 6f;
        var raster = new Raster(size, size);
        var body = Shape.RoundedRect(new Vec2(inset), new Vec2(size - inset), radius);
        raster.Shadow(body.Moved(new Vec2(0f, drop)), 14f, ShadowColour);
        raster.Fill(body, Paints.LinearGradient(new Vec2(0f, inset), Colour.White, new Vec2(0f, size - inset), new Colour(0.93f, 0.95f, 0.98f)));
        raster.Fill(body.Outline(1.5f).Intersect(body), new Colour(0.75f, 0.8f, 0.88f, 0.8f));
        return raster.ToSprite("Panel", SliceBorder(inset + radius, drop));
    }

    private static Sprite DrawButton(string name, Colour top, Colour bottom, bool shadow)
    {
        const int width = 128;
        const int height = 96;
        const float inset = 10f;
        const float radius = 24f;
        const float drop = 3f;
        var raster = new Raster(width, height);
        var face = Shape.RoundedRect(new Vec2(inset), new Vec2(width - inset, height - inset), radius);
        if (shadow)
        {
            raster.Shadow(face.Moved(new Vec2(0f, drop)), 6f, ShadowColour);
        }

        raster.Fill(face, Paints.LinearGradient(new Vec2(0f, inset), top, new Vec2(0f, height - inset), bottom));
        return raster.ToSprite(name, SliceBorder(inset + radius, drop));
    }

    private static Sprite DrawRoundButton()
    {
        var raster = new Raster(128, 128);
        var face = Shape.Circle(new Vec2(64f, 62f), 54f);
        raster.Shadow(face.Moved(new Vec2(0f, 3f)), 6f, ShadowColour);
        raster.Fill(face, Paints.LinearGradient(new Vec2(0f, 8f), Colour.White, new Vec2(0f, 116f), new Colour(0.86f, 0.89f, 0.93f)));
        return raster.ToSprite("Round button");
    }

    private static Sprite DrawWhiteCircle()
    {
        var raster = new Raster(128, 128);
        raster.Fill(Shape.Circle(new Vec2(64f), 62f), Colour.White);
        return raster.ToSprite("White circle");
    }

    private static Sprite DrawTargetRing()
    {
        var raster = new Raster(256, 256);
        var centre = new Vec2(128f);
        var ring = Shape.Circle(centre, 100f).Outline(14f);
        raster.Fill(Shape.Circle(centre, 100f), Colour.White.WithAlpha(0.12f));
        raster.Shadow(ring, 16f, Colour.White.WithAlpha(0.55f));
        raster.Fill(ring, Colour.White);
        raster.Fill(Shape.Circle(centre, 10f), Colour.White);
        return raster.ToSprite("Target ring");
    }

    private static Sprite DrawSpeaker(string name, bool muted)
    {
        var raster = new Raster(128, 128);
        var box = Shape.RoundedRect(new Vec2(18f, 47f), new Vec2(44f, 81f), 5f);
        var cone = Shape.Polygon(new(40f, 47f), new(68f, 24f), new(68f, 104f), new(40f, 81f)).Grow(3f);
        raster.Fill(box.Union(cone), Colour.White);
        if (muted)
        {
            raster.Fill(Shape.Segment(new(84f, 48f), new(114f, 80f), 10f).Union(Shape.Segment(new(114f, 48f), new(84f, 80f), 10f)), Colour.White);
        }
        else
        {
            var centre = new Vec2(70f, 64f);
            raster.Fill(Shape.Arc(centre, 20f, -50f, 50f, 9f).Union(Shape.Arc(centre, 38f, -50f, 50f, 9f)), Colour.White);
        }

        return raster.ToSprite(name);
    }

    private static Sprite DrawMenuIcon()
    {
        var raster = new Raster(128, 128);
        foreach (var y in (float[])[38f, 64f, 90f])
        {
            raster.Fill(Shape.Segment(new(28f, y), new(100f, y), 12f), Colour.White);
        }

        return raster.ToSprite("Menu icon");
    }

    private static Sprite DrawBackArrow()
    {
        var raster = new Raster(128, 128);
        var shaft = Shape.Segment(new(100f, 64f), new(32f, 64f), 13f);
        var head = Shape.Stroke(13f, new(62f, 32f), new(30f, 64f), new(62f, 96f));
        raster.Fill(shaft.Union(head), Colour.White);
        return raster.ToSprite("Back arrow");
    }

    private static Sprite DrawCloseIcon()
    {
        var raster = new Raster(128, 128);
        raster.Fill(Shape.Segment(new(36f, 36f), new(92f, 92f), 13f).Union(Shape.Segment(new(92f, 36f), new(36f, 92f), 13f)), Colour.White);
        return raster.ToSprite("Close icon");
    }

    /// <summary>The balloon's parts in a 128×160 picture: envelope, ropes and basket.</summary>
    private static (Shape envelope, Shape ropes, Shape basket) BalloonParts()
    {
        var dome = Shape.Circle(new Vec2(64f, 58f), 50f);
        var taper = Shape.Polygon(new(24f, 80f), new(104f, 80f), new(74f, 122f), new(54f, 122f));
        var envelope = dome.SmoothUnion(taper, 12f);
        var ropes = Shape.Segment(new(56f, 120f), new(57f, 136f), 3f).Union(Shape.Segment(new(72f, 120f), new(71f, 136f), 3f));
        var basket = Shape.RoundedRect(new Vec2(52f, 134f), new Vec2(76f, 154f), 4f);
        return (envelope, ropes, basket);
    }

    private static Sprite DrawBalloon()
    {
        var raster = new Raster(128, 160);
        var (envelope, ropes, basket) = BalloonParts();
        raster.Fill(envelope, Paints.RadialGradient(new Vec2(46f, 36f), 90f, Colour.White, new Colour(0.7f, 0.7f, 0.72f)));

        // Gores: arcs from the crown to the mouth of the dome, faint so the tint carries.
        var dome = Shape.Circle(new Vec2(64f, 58f), 50f);
        var gores = Shape.Segment(new(64f, 8f), new(64f, 108f), 2f);
        foreach (var girth in (float[])[22f, 42f])
        {
            // A circle centred on the dome's equator through the crown, the mouth and the girth point.
            var offset = (girth * girth - 2500f) / (2f * girth);
            var radius = girth - offset;
            gores = gores.Union(Shape.Circle(new Vec2(64f + offset, 58f), radius).Outline(2f));
            gores = gores.Union(Shape.Circle(new Vec2(64f - offset, 58f), radius).Outline(2f));
        }

        raster.Fill(gores.Intersect(dome.Grow(-2f)), new Colour(0f, 0f, 0f, 0.12f));
        raster.Fill(Shape.Circle(new Vec2(44f, 34f), 9f), Colour.White.WithAlpha(0.6f));
        raster.Fill(ropes, new Colour(0.55f, 0.55f, 0.58f));
        raster.Fill(basket, Paints.LinearGradient(new Vec2(0f, 134f), new Colour(0.85f, 0.85f, 0.87f), new Vec2(0f, 154f), new Colour(0.62f, 0.62f, 0.65f)));
        return raster.ToSprite("Balloon");
    }

    private static Sprite DrawBalloonOutline()
    {
        var raster = new Raster(128, 160);
        var (envelope, ropes, basket) = BalloonParts();
        raster.Fill(envelope.Union(basket).Outline(5f).Union(ropes), Colour.White);
        return raster.ToSprite("Balloon outline");
    }

    private static Sprite DrawWindArrow()
    {
        var raster = new Raster(64, 128);
        var shaft = Shape.Segment(new(32f, 118f), new(32f, 44f), 14f);
        var head = Shape.Polygon(new(32f, 10f), new(56f, 50f), new(8f, 50f)).Grow(3f);
        var arrow = shaft.Union(head);
        raster.Fill(arrow, Colour.White);

        // A dark rim keeps the pale, fast arrows readable over ice and cloud-white land.
        raster.Fill(arrow.Outline(2.5f).Intersect(arrow), new Colour(0.08f, 0.1f, 0.16f, 0.7f));
        return raster.ToSprite("Wind arrow");
    }

    private static Sprite DrawRadiosonde()
    {
        var raster = new Raster(128, 192) { Supersampling = 2 };
        var balloon = Shape.Circle(new Vec2(64f, 52f), 42f).SmoothUnion(Shape.Circle(new Vec2(64f, 96f), 6f), 14f);
        raster.Shadow(balloon.Moved(new Vec2(0f, 3f)), 5f, ShadowColour);
        raster.Fill(balloon, Paints.RadialGradient(new Vec2(50f, 36f), 70f, Colour.White, new Colour(0.8f, 0.84f, 0.9f)));
        raster.Fill(balloon.Outline(3f), Ink);
        raster.Fill(Shape.Circle(new Vec2(48f, 34f), 8f), Colour.White.WithAlpha(0.8f));
        raster.Fill(Shape.Segment(new(64f, 100f), new(64f, 150f), 2.5f), Ink);

        var box = Shape.RoundedRect(new Vec2(46f, 148f), new Vec2(82f, 176f), 4f);
        raster.Fill(box, Colour.White);
        raster.Fill(Shape.RoundedRect(new Vec2(46f, 158f), new Vec2(82f, 166f), 0f).Intersect(box), new Colour(0.95f, 0.5f, 0.15f));
        raster.Fill(box.Outline(3f), Ink);
        raster.Fill(Shape.Segment(new(64f, 176f), new(64f, 188f), 2.5f), Ink);
        return raster.ToSprite("Radiosonde");
    }
}
