using System.Globalization;
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.SceneSetup;
using Windrift.SceneSetup.Pictures;

namespace Windrift.Tests.SceneSetup;

/// <summary>
/// Looks over whatever the screen shows now, as rectangles: every laid-out element that draws or
/// takes the pointer, whoever built it. It reports what a player would see as broken: something
/// cut off by the window's edge or sticking out of the panel it sits on, two controls on top of each other, a picture or text over a
/// control or over another picture or text, a control over the globe's centre, text too small to
/// read, too long for its box or broken mid-word, and a globe drawn as an oval or cut off by the window's edge.
/// </summary>
internal sealed class LayoutInspector(FontSet fonts)
{
    /// <summary>Smaller than this, in window pixels, text is hard to read on a desktop screen.</summary>
    public const float SmallestTextPixels = 10f;

    /// <summary>Rectangles may touch, or overlap by less than this many pixels (rounding), without counting as overlapping.</summary>
    private const float Slack = 1.5f;

    /// <summary>Faults of the view on screen; <paramref name="view"/> names it in each line.</summary>
    public List<string> Faults(Scene scene, string view, bool checkGlobe)
    {
        var screen = scene.Context.ScreenSize;
        var window = new UIBox(0f, 0f, screen.X, screen.Y);
        var prefix = string.Create(CultureInfo.InvariantCulture, $"{screen.X}x{screen.Y} {view}: ");
        var faults = new List<string>();
        var elements = Elements(scene, window);

        foreach (var element in elements)
        {
            if (!Inside(element.box, window))
            {
                faults.Add(prefix + element.Name + " is cut off by the window's edge at " + Describe(element.box));
            }

            // A text's ink must stay on the panel's face; a control's rectangle, with a margin of its own round its face, on the whole panel.
            if (element.panel is { } panel && !Contains(element.text is null || element.isControl ? panel.GetComponent<UIRect>()!.ScreenBox : FaceOf(panel), element.box))
            {
                faults.Add(prefix + element.Name + " sticks out of its panel '" + panel.Name + "'");
            }

            if (element.text is { } text)
            {
                CheckText(text, element, prefix, faults);
            }
        }

        var standalone = elements.Where(e => !e.insideControl).ToList();
        for (var i = 0; i < standalone.Count; i++)
        {
            for (var j = i + 1; j < standalone.Count; j++)
            {
                var (a, b) = (standalone[i], standalone[j]);
                if (Overlaps(a.box, b.box) && !IsAncestor(a.sceneObject, b.sceneObject) && !IsAncestor(b.sceneObject, a.sceneObject)
                    && (a.isControl || b.isControl || !(Contains(a.box, b.box) || Contains(b.box, a.box))))
                {
                    faults.Add(prefix + a.Name + " and " + b.Name + " overlap");
                }
            }
        }

        if (checkGlobe && scene.Cameras.Current is { } camera)
        {
            CheckGlobe(camera, elements, window, prefix, faults);
        }

        return faults;
    }

    /// <summary>The text as laid out in its rectangle.</summary>
    private TextLayout Lay(Text text, UIBox placed)
    {
        var layout = new TextLayout();
        layout.Update(text.Characters, text.fontSize, placed.width, placed.height, text.wrap, text.shrinkToFit, fonts.Face(text.bold));
        return layout;
    }

    /// <summary>Where a text's lines show, in window pixels: a short label in a wide box takes only part of it.</summary>
    private UIBox InkBox(Text text, UIRect rect)
    {
        var placed = rect.CanvasBox;
        var screen = rect.ScreenBox;
        var layout = Lay(text, placed);
        if (layout.LineCount == 0 || placed.width <= 0f || placed.height <= 0f)
        {
            return screen;
        }

        var (left, right) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var offset = layout.LineOffset(i, placed.width, text.alignment);
            left = MathF.Min(left, offset);
            right = MathF.Max(right, offset + layout.LineAt(i).width);
        }

        var top = layout.BlockOffset(placed.height, text.alignment);
        var (sx, sy) = (screen.width / placed.width, screen.height / placed.height);
        return UIBox.FromMinMax(
            new Vec2(screen.x + left * sx, screen.YMax - (top + layout.BlockHeight) * sy),
            new Vec2(screen.x + right * sx, screen.YMax - top * sy));
    }

    private void CheckText(Text text, Element element, string prefix, List<string> faults)
    {
        var rect = element.sceneObject.GetComponent<UIRect>()!;
        var placed = rect.CanvasBox;
        var layout = Lay(text, placed);
        var scale = Canvas.Of(element.sceneObject)!.ScaleFactor;
        var pixels = layout.FontSize * scale;
        if (pixels < SmallestTextPixels)
        {
            faults.Add(prefix + element.Name + string.Create(CultureInfo.InvariantCulture, $" is drawn {pixels:0.#} px high: '{text.text}'"));
        }

        var widest = 0f;
        for (var i = 0; i < layout.LineCount; i++)
        {
            widest = MathF.Max(widest, layout.LineAt(i).width);
        }

        if (layout.BlockHeight > placed.height + 0.5f || widest > placed.width + 0.5f)
        {
            faults.Add(prefix + element.Name + " does not fit its box: '" + text.text + "'");
        }

        if (layout.HasBrokenWord)
        {
            faults.Add(prefix + element.Name + " breaks a word: '" + text.text + "'");
        }
    }

    /// <summary>The globe's outline, found by casting rays out from its centre: it must be round and inside the window, its centre clear of controls.</summary>
    private static void CheckGlobe(Camera camera, List<Element> elements, UIBox window, string prefix, List<string> faults)
    {
        var centre3 = camera.WorldToScreenPoint(Vec3.Zero);
        var centre = new Vec2(centre3.X, centre3.Y);
        if (centre3.Z <= 0f || !window.Contains(centre))
        {
            faults.Add(prefix + "the globe's centre is off the window, at " + centre);
            return;
        }

        foreach (var control in elements.Where(e => e.isControl && !e.insideControl && e.box.Contains(centre)))
        {
            faults.Add(prefix + control.Name + " covers the globe's centre");
        }

        var reach = new[] { Vec2.UnitX, -Vec2.UnitX, Vec2.UnitY, -Vec2.UnitY }.Select(d => Reach(camera, centre, d)).ToArray();
        var (width, height) = (reach[0] + reach[1], reach[2] + reach[3]);
        if (MathF.Abs(width - height) > 0.015f * MathF.Max(width, height) + 2f)
        {
            faults.Add(prefix + string.Create(CultureInfo.InvariantCulture, $"the globe is an oval, {width:0} by {height:0} px"));
        }

        if (centre.X - reach[1] < 0f || centre.X + reach[0] > window.width || centre.Y - reach[3] < 0f || centre.Y + reach[2] > window.height)
        {
            faults.Add(prefix + "the globe is cut off by the window's edge");
        }
    }

    /// <summary>How far from the centre, in pixels along <paramref name="direction"/>, rays still meet the globe.</summary>
    private static float Reach(Camera camera, Vec2 centre, Vec2 direction)
    {
        var (hit, miss) = (0f, 10000f);
        while (miss - hit > 0.25f)
        {
            var middle = (hit + miss) * 0.5f;
            if (MeetsGlobe(camera.ScreenPointToRay(centre + direction * middle)))
            {
                hit = middle;
            }
            else
            {
                miss = middle;
            }
        }

        return hit;
    }

    private static bool MeetsGlobe(Ray ray)
    {
        var along = -Vec3.Dot(ray.origin, ray.direction);
        var nearest = ray.origin + ray.direction * along;
        return along > 0f && nearest.Length() <= Constants.EarthRadius;
    }

    /// <summary>
    /// What is on screen and laid out: controls, and pictures and texts that show. A full-window
    /// shade or catcher is a backdrop, not an element, and it hides the canvases under its own (a
    /// pop-up is looked at on its own, over the shaded page).
    /// </summary>
    private List<Element> Elements(Scene scene, UIBox window)
    {
        var found = new List<Element>();
        var shadedBelow = int.MinValue;
        foreach (var rect in scene.FindAll<UIRect>(includeInactive: false))
        {
            var sceneObject = rect.SceneObject;
            if (!sceneObject.ActiveInScene || Canvas.Of(sceneObject) is not { mode: CanvasMode.ScreenOverlay })
            {
                continue;
            }

            var button = sceneObject.GetComponent<Button>();
            var isControl = button is { Enabled: true };
            var text = sceneObject.GetComponent<Text>() is { Enabled: true } t && !t.Characters.IsEmpty && t.DrawnColour.a > 0.01f ? t : null;
            var image = sceneObject.GetComponent<Image>() is { Enabled: true } i && i.DrawnColour.a > 0.01f ? i : null;
            if (!isControl && text is null && image is null)
            {
                continue;
            }

            var box = rect.ScreenBox;
            var canvas = Canvas.Of(sceneObject)!;
            if (Contains(box, window))
            {
                shadedBelow = Math.Max(shadedBelow, canvas.sortOrder);
                continue;
            }

            // A text alone stands where its lines show; one with a picture of its own, where the picture is.
            var ink = text is not null && image is null && !isControl ? InkBox(text, rect) : box;
            found.Add(new Element(sceneObject, ink, isControl, InsideControl(sceneObject), text, canvas.sortOrder, PanelAround(sceneObject)));
        }

        found.RemoveAll(e => e.sortOrder < shadedBelow);
        return found;
    }

    private static bool InsideControl(SceneObject sceneObject)
    {
        for (var o = sceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Button>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object above that draws a picture of its own: what the element sits on (a card, a pop-up, a button's face).</summary>
    private static SceneObject? PanelAround(SceneObject sceneObject)
    {
        for (var o = sceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Image>() is { Enabled: true } image && image.DrawnColour.a > 0.01f && o.GetComponent<UIRect>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Where a panel shows: the panel picture's soft shadow round its face is next to see-through.</summary>
    private static UIBox FaceOf(SceneObject panel)
    {
        var box = panel.GetComponent<UIRect>()!.ScreenBox;
        if (panel.GetComponent<Image>()!.sprite != GamePictures.Shared.Panel)
        {
            return box;
        }

        var margin = UIParts.PanelShadowMargin * Canvas.Of(panel)!.ScaleFactor;
        return UIBox.FromMinMax(box.Min + new Vec2(margin), box.Max - new Vec2(margin));
    }

    private static bool IsAncestor(SceneObject ancestor, SceneObject descendant)
    {
        for (var o = descendant.Parent; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(UIBox box, UIBox window) =>
        box.x >= -Slack && box.y >= -Slack && box.XMax <= window.width + Slack && box.YMax <= window.height + Slack;

    private static bool Overlaps(UIBox a, UIBox b)
    {
        var overlap = a.Intersect(b);
        return overlap.width > Slack && overlap.height > Slack;
    }

    private static bool Contains(UIBox outer, UIBox inner) =>
        inner.x >= outer.x - Slack && inner.y >= outer.y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static string Describe(UIBox box) =>
        string.Create(CultureInfo.InvariantCulture, $"({box.x:0}, {box.y:0})-({box.XMax:0}, {box.YMax:0})");

    private sealed record Element(SceneObject sceneObject, UIBox box, bool isControl, bool insideControl, Text? text, int sortOrder, SceneObject? panel)
    {
        public string Name => "'" + sceneObject.Name + "'";
    }
}
