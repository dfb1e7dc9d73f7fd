using Windrift.Engine.Input;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Localisation;
using Windrift.Navigation;

namespace Windrift.Wind;

/// <summary>
/// The card that reads the wind under the pointer: the Beaufort name, the speed in m/s and km/h,
/// where the wind comes from, the node's latitude and longitude and the height. A mouse shows it
/// by hovering the globe; a finger by pressing still for half a second (longer than any tap).
/// The value is the one a balloon there would feel: the same node look-up, in the shown height.
/// </summary>
public sealed class WindReadout : ComponentWithSetup
{
    /// <summary>The card, anchored at the bottom left of its page; it follows the pointer.</summary>
    public UIRect? card;

    public Text? title;

    public Text? body;

    /// <summary>The camera the globe is seen through on this page.</summary>
    public Camera? gestureCamera;

    /// <summary>How long a finger must stay still before the card shows.</summary>
    public float holdSeconds = 0.5f;

    /// <summary>How far, in pixels, a still finger may wander.</summary>
    public float stillPixels = 12f;

    /// <summary>The card's corner sits this far from the pointer, in canvas units.</summary>
    public Vec2 pointerGap = new(28f, 28f);

    private int earthMask;
    private Vec2 pressStart;
    private float pressSeconds;
    private bool pressMoved;
    private Vec2 lastPointer = new(float.NaN, float.NaN);
    private Point2Int shownNode = new(-1, -1);
    private int shownLayer = -1;

    /// <summary>True while the card shows.</summary>
    public bool IsShowing => card is not null && card.SceneObject.ActiveSelf;

    protected override void Setup()
    {
        if (card is null || title is null || body is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        earthMask = Layers.MaskOf(LayerLookup.GetLayerFromName("EarthSkin"));
        card.SceneObject.SetActive(false);
    }

    protected override void OnDisabled() => Hide();

    protected override void OnFrame()
    {
        if (card is null)
        {
            return;
        }

        if (FindPointer() is { } pointer && GetNodeUnder(pointer) is { } node)
        {
            // Moving the pointer to read the wind is the player at work, so a minute of reading
            // does not count as idle and clear their game. A pointer left resting does not count:
            // the idle turn carries the globe under it, and the idle clear must still come.
            if (pointer != lastPointer)
            {
                NavigationManager.Instance?.NotifyActivity();
            }

            lastPointer = pointer;
            Show(node, pointer);
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Where the card should read the wind: the hovering mouse, or a finger held still long enough.</summary>
    private Vec2? FindPointer()
    {
        var input = Input;
        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            if (touch.phase == TouchPhase.Began)
            {
                pressStart = touch.position;
                pressSeconds = 0f;
                pressMoved = false;
            }

            pressSeconds += Time.DeltaTime;
            pressMoved |= (touch.position - pressStart).Length() > stillPixels;
            var held = !pressMoved && pressSeconds >= holdSeconds && touch.phase is TouchPhase.Stationary or TouchPhase.Moved;
            return held && !Pointer.PressBeganOverUI ? touch.position : null;
        }

        // A mouse over the globe, not over a control and not dragging it.
        if (input.TouchCount > 0 || !input.IsDesktop || Pointer.OverUI || input.PrimaryButton.held)
        {
            return null;
        }

        return input.MousePosition;
    }

    private Point2Int? GetNodeUnder(Vec2 pointer)
    {
        if (gestureCamera is null || !gestureCamera.SceneObject.ActiveInScene
            || !SceneObject.Scene!.Physics.Raycast(gestureCamera.ScreenPointToRay(pointer), out var hit, float.PositiveInfinity, earthMask))
        {
            return null;
        }

        return WindManager.Instance?.GetNodeIndexes(hit.point);
    }

    private void Show(Point2Int node, Vec2 pointer)
    {
        var manager = WindManager.Instance!;
        if (node != shownNode || manager.ShownLayerIndex != shownLayer)
        {
            // Texts are made only when the node or the height changes, not every frame.
            shownNode = node;
            shownLayer = manager.ShownLayerIndex;
            var wind = manager.ShownLayer?.Wind2D[node.x, node.y] ?? Vec2.Zero;
            var info = manager.LayerInfos[shownLayer];
            var localisation = LocalisationManager.Instance;
            title!.text = WindTexts.BeaufortName(wind.Length(), localisation);
            body!.text = WindTexts.Speed(wind.Length(), localisation) + "\n"
                + WindTexts.From(wind, localisation) + "\n"
                + WindTexts.LatLon(-90f + 2.5f * node.y, -180f + 2.5f * node.x, localisation) + "\n"
                + WindTexts.HeightName(info, localisation);
        }

        Place(pointer);
        card!.SceneObject.SetActive(true);
    }

    /// <summary>Beside the pointer, on whichever side keeps the card inside the window.</summary>
    private void Place(Vec2 pointer)
    {
        var scale = Canvas.Of(card!.SceneObject)?.ScaleFactor ?? 1f;
        var at = pointer / scale;
        var screen = ScreenSize / scale;
        var size = card.SizeDelta;
        var x = at.X + pointerGap.X + size.X <= screen.X ? at.X + pointerGap.X : at.X - pointerGap.X - size.X;
        var y = at.Y - pointerGap.Y - size.Y >= 0f ? at.Y - pointerGap.Y - size.Y : at.Y + pointerGap.Y;
        var corner = new Vec2(Math.Clamp(x, 0f, MathF.Max(0f, screen.X - size.X)), Math.Clamp(y, 0f, MathF.Max(0f, screen.Y - size.Y)));
        card.Set(Vec2.Zero, Vec2.Zero, corner, corner + size);
    }

    private void Hide()
    {
        if (card is not null && card.SceneObject.ActiveSelf)
        {
            card.SceneObject.SetActive(false);
        }
    }
}
