using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Navigation;

namespace Windrift.SceneSetup;

/// <summary>
/// The keyboard's part of the scene: the view's keys and the crosshair at the play page's view
/// centre, and the focus ring that Tab moves through the buttons, on a canvas over every other.
/// </summary>
public static class KeyboardAssembly
{
    /// <summary>Above the pop-ups' canvas, so the ring shows round a pop-up's buttons too.</summary>
    public const int FocusSortOrder = 300;

    private static readonly Colour RingColour = new(1f, 0.84f, 0.2f);
    private static readonly Colour RingEdge = new(0.05f, 0.07f, 0.12f, 0.9f);

    public static void Build(SceneContext context)
    {
        var root = context.Scene.CreateRoot("Keyboard");
        var playSlot = context.GlobeFrames.Find(f => f.page == PageTypes.Play)?.slot;
        var view = root.AddComponent(new KeyboardView { viewCentre = playSlot, crosshair = playSlot is null ? null : CreateCrosshair(playSlot.SceneObject) });

        var canvas = UIParts.CreateScreenCanvas(context.Scene, "Focus Canvas", FocusSortOrder).SceneObject;
        var ring = UIParts.CreateRect(canvas, "Focus Ring", Vec2.Zero, Vec2.Zero, Vec2.Zero, Vec2.One);
        Outline(ring, "Edge", 12f, 0f, RingEdge);
        Outline(ring, "Ring", 8f, 2f, RingColour);
        ring.SetActive(false);
        var focus = root.AddComponent(new KeyboardFocus { pages = context.ScreenCanvas, ring = ring.GetComponent<UIRect>(), view = view });
        if (context.Scene.FindFirst<NavigationManager>(includeInactive: true) is { } navigation)
        {
            navigation.keyboardFocus = focus;
        }
    }

    /// <summary>A plus at the middle of the view, light on a dark edge so it reads over sea and land.</summary>
    private static SceneObject CreateCrosshair(SceneObject slot)
    {
        var centre = new Vec2(0.5f, 0.5f);
        var crosshair = UIParts.CreateCentred(slot, "Crosshair", centre, Vec2.Zero, new Vec2(60f, 60f));
        foreach (var (name, size, colour) in new[] { ("Edge", 8f, RingEdge), ("Line", 4f, Colour.White) })
        {
            var across = UIParts.CreateCentred(crosshair, name + " Across", centre, Vec2.Zero, new Vec2(52f + size, size));
            across.AddComponent(new Image { colour = colour, takesPointer = false });
            var down = UIParts.CreateCentred(crosshair, name + " Down", centre, Vec2.Zero, new Vec2(size, 52f + size));
            down.AddComponent(new Image { colour = colour, takesPointer = false });
        }

        crosshair.SetActive(false);
        return crosshair;
    }

    /// <summary>Four bars <paramref name="thickness"/> wide round the ring's rectangle, <paramref name="inset"/> inside its edge.</summary>
    private static void Outline(SceneObject ring, string name, float thickness, float inset, Colour colour)
    {
        var (i, t) = (inset, inset + thickness);
        (string side, Vec2 anchorMin, Vec2 anchorMax, Vec2 offsetMin, Vec2 offsetMax)[] bars =
        [
            ("Top", new Vec2(0f, 1f), Vec2.One, new Vec2(i, -t), new Vec2(-i, -i)),
            ("Bottom", Vec2.Zero, new Vec2(1f, 0f), new Vec2(i, i), new Vec2(-i, t)),
            ("Left", Vec2.Zero, new Vec2(0f, 1f), new Vec2(i, t), new Vec2(t, -t)),
            ("Right", new Vec2(1f, 0f), Vec2.One, new Vec2(-t, t), new Vec2(-i, -t)),
        ];
        foreach (var (side, anchorMin, anchorMax, offsetMin, offsetMax) in bars)
        {
            UIParts.CreateRect(ring, name + " " + side, anchorMin, anchorMax, offsetMin, offsetMax)
                .AddComponent(new Image { colour = colour, takesPointer = false });
        }
    }
}
