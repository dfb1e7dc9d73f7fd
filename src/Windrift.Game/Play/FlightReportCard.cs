using System.Text;
using Windrift.Balloons;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Localisation;

namespace Windrift.Play;

/// <summary>
/// A small card beside the score splash after each landing: how far the balloon flew over the
/// ground, how far from the target it came down, and how long the real wind would take. It
/// stays a few seconds, fades, and moves to another of its places when the target would be under it.
/// </summary>
public sealed class FlightReportCard : Component
{
    private const float ShowSeconds = 5f;
    private const float FadeSeconds = 0.6f;

    /// <summary>Room kept clear around the target, in canvas units.</summary>
    private const float TargetMargin = 60f;

    /// <summary>The card's rectangle, anchored at the middle of the page.</summary>
    public UIRect? card;

    public Text? lines;

    /// <summary>Where the card may stand (its centre, from the middle of the page), best first; it takes the first that keeps the target in sight.</summary>
    public Vec2[] places = [];

    /// <summary>Cards and controls the report must not cover (the wind readout under the pointer, a switch a tall window brings near): a place over one is passed over too.</summary>
    public UIRect[] avoid = [];

    private readonly StringBuilder text = new(256);
    private Graphic[] graphics = [];
    private float shownFor;
    private int place;

    public bool IsShowing { get; private set; }

    /// <summary>The lines of the last report shown.</summary>
    public ReadOnlySpan<char> Lines => lines is null ? [] : lines.Characters;

    public void Show(FlightReport report)
    {
        if (card is null || lines is null || LocalisationManager.Instance is not { } localisation)
        {
            return;
        }

        text.Clear();
        FlightReportText.AppendReport(text, report, localisation);
        lines.SetText(text);
        shownFor = 0f;
        IsShowing = true;
        card.SceneObject.SetActive(true);
        SetFade(1f);
        Place();
    }

    public void Hide()
    {
        IsShowing = false;
        card?.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        // Room for the report from the start: the first landing then writes it in place.
        lines?.SetText(text);
        graphics = card?.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToArray() ?? [];
        SetFade(1f);
    }

    protected override void OnFrame()
    {
        if (!IsShowing)
        {
            return;
        }

        shownFor += Time.DeltaTime;
        if (shownFor > ShowSeconds)
        {
            Hide();
            return;
        }

        SetFade(Math.Clamp((ShowSeconds - shownFor) / FadeSeconds, 0f, 1f));
        Place();
    }

    /// <summary>
    /// Keeps its place while the target and the cards to avoid are clear of it; otherwise takes the
    /// first place that is, or failing that the first that covers only the target: a card over a
    /// control would be worse than one over the target for a few seconds.
    /// </summary>
    private void Place()
    {
        if (card is null || places.Length == 0)
        {
            return;
        }

        var target = TargetOnPage();
        if (place >= places.Length || Hides(places[place], target) || Covers(places[place]))
        {
            place = FirstClear(target) ?? FirstClear(null) ?? places.Length - 1;
        }

        card.AnchoredPosition = places[place];
    }

    private int? FirstClear(Vec2? target)
    {
        for (var i = 0; i < places.Length; i++)
        {
            if (!Hides(places[i], target) && !Covers(places[i]))
            {
                return i;
            }
        }

        return null;
    }

    private bool Hides(Vec2 centre, Vec2? target)
    {
        if (card is null || target is not { } point)
        {
            return false;
        }

        var half = card.SizeDelta * 0.5f;
        return MathF.Abs(point.X - centre.X) < half.X + TargetMargin && MathF.Abs(point.Y - centre.Y) < half.Y + TargetMargin;
    }

    private bool Covers(Vec2 centre)
    {
        if (card is null)
        {
            return false;
        }

        var half = card.SizeDelta * 0.5f;
        // The card is anchored at the page's middle: its box's centre less its place is that middle.
        var middle = card.CanvasBox.Center - card.AnchoredPosition;
        foreach (var other in avoid)
        {
            if (other.SceneObject.ActiveInScene && Overlap(other.CanvasBox, middle + centre, half))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(UIBox box, Vec2 centre, Vec2 half) =>
        box.x < centre.X + half.X && box.XMax > centre.X - half.X && box.y < centre.Y + half.Y && box.YMax > centre.Y - half.Y;

    /// <summary>The target's place from the middle of the page in canvas units, or null when it is out of sight behind the globe.</summary>
    private Vec2? TargetOnPage()
    {
        if (EarthTarget.Instance is not { } target || SceneObject.Scene!.Cameras.Current is not { } camera || card is null)
        {
            return null;
        }

        if (!target.IsSeenFrom(camera.Transform.Position))
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        if (screen.Z <= 0f)
        {
            return null;
        }

        var scale = Canvas.Of(card.SceneObject)?.ScaleFactor ?? 1f;
        var size = ScreenSize;
        return (new Vec2(screen.X, screen.Y) - size * 0.5f) / scale;
    }

    private void SetFade(float alpha)
    {
        var tint = Colour.White.WithAlpha(alpha);
        foreach (var graphic in graphics)
        {
            graphic.Tint = tint;
        }
    }
}
