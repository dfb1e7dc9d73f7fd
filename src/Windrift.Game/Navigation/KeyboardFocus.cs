using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Popups;

namespace Windrift.Navigation;

/// <summary>
/// Tab and Shift+Tab move a focus ring through the buttons of the pop-up on top, or of the page
/// when none is up, in reading order (top to bottom, then left to right); Enter or Space presses
/// the focused one as a click would. On a page the ring also stops at no button, where Enter or
/// Space release a balloon at the view's centre again. Using the pointer or Escape puts the ring away.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>The canvas the pages' buttons are on.</summary>
    public SceneObject? pages;

    /// <summary>The ring, on a canvas of its own above every other.</summary>
    public UIRect? ring;

    /// <summary>How far the ring stands outside the focused button, in its canvas's units.</summary>
    public float ringMargin = 10f;

    public KeyboardView? view;

    private readonly List<Button> order = [];
    private Button? focused;

    public Button? Focused => focused is { IsLive: true } ? focused : null;

    /// <summary>Puts the ring away; true when it was showing, so Escape does this and nothing else.</summary>
    public bool PutAwayRing()
    {
        focused = null;
        if (ring is not { SceneObject.ActiveSelf: true })
        {
            return false;
        }

        ring.SceneObject.SetActive(false);
        return true;
    }

    protected override void OnFrame()
    {
        var input = Input;
        var keys = input.Keys;
        if (input.PrimaryButton.WentDown || input.TouchCount > 0)
        {
            focused = null;
        }

        var layer = PopupManager.Instance is { IsShowingPopup: true } popups ? popups.popupsContainer : pages;
        if (focused is not null && (!focused.IsLive || !focused.Interactable || layer is null || !IsUnder(focused.SceneObject, layer)))
        {
            focused = null;
        }

        if (keys[Key.Tab].WentDown && layer is not null)
        {
            MoveFocus(layer, keys[Key.Shift].held ? -1 : 1, stopsAtNoButton: layer == pages);
        }

        var confirm = (keys[Key.Enter].WentDown || keys[Key.Space].WentDown) && !keys[Key.Alt].held;
        if (confirm)
        {
            if (focused is not null)
            {
                ElementPress.Press(focused.SceneObject);
            }
            else if (PopupManager.Instance?.IsShowingPopup != true)
            {
                view?.ReleaseAtViewCentre();
            }
        }

        PlaceRing();
    }

    /// <summary>
    /// Steps through the buttons and round again. A page's round has a stop after its last
    /// button with none focused, where the keys go back to the globe; a pop-up's has none, as its
    /// buttons are all there is to do.
    /// </summary>
    private void MoveFocus(SceneObject layer, int step, bool stopsAtNoButton)
    {
        order.Clear();
        var window = new UIBox(0f, 0f, ScreenSize.X, ScreenSize.Y);
        foreach (var button in layer.GetComponentsInChildren<Button>())
        {
            // A catcher over the whole window (the pop-up's shade) is no button to choose.
            var box = button.SceneObject.GetComponent<UIRect>()?.ScreenBox;
            if (button.IsLive && button.Interactable && box is { } b && !(b.width >= window.width && b.height >= window.height))
            {
                order.Add(button);
            }
        }

        if (order.Count == 0)
        {
            focused = null;
            return;
        }

        order.Sort(ReadingOrder);
        var index = focused is null ? -1 : order.IndexOf(focused);
        if (stopsAtNoButton)
        {
            // The stop with no button is at index Count, where the round starts and ends.
            var stops = order.Count + 1;
            index = ((index < 0 ? order.Count : index) + step + stops) % stops;
            focused = index == order.Count ? null : order[index];
            return;
        }

        index = index < 0 ? (step > 0 ? 0 : order.Count - 1) : (index + step + order.Count) % order.Count;
        focused = order[index];
    }

    /// <summary>Top to bottom by the top edge, then left to right; rows within a few pixels count as one.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var boxA = a.SceneObject.GetComponent<UIRect>()!.ScreenBox;
        var boxB = b.SceneObject.GetComponent<UIRect>()!.ScreenBox;
        if (MathF.Abs(boxA.YMax - boxB.YMax) > 8f)
        {
            return boxB.YMax.CompareTo(boxA.YMax);
        }

        return boxA.x.CompareTo(boxB.x);
    }

    private void PlaceRing()
    {
        if (ring is null)
        {
            return;
        }

        var target = Focused?.SceneObject.GetComponent<UIRect>();
        if (target is null)
        {
            if (ring.SceneObject.ActiveSelf)
            {
                ring.SceneObject.SetActive(false);
            }

            return;
        }

        var scale = Canvas.Of(ring.SceneObject)?.ScaleFactor ?? 1f;
        var box = target.ScreenBox;
        ring.Set(Vec2.Zero, Vec2.Zero, box.Min / scale - new Vec2(ringMargin), box.Max / scale + new Vec2(ringMargin));
        if (!ring.SceneObject.ActiveSelf)
        {
            ring.SceneObject.SetActive(true);
        }
    }

    private static bool IsUnder(SceneObject sceneObject, SceneObject ancestor)
    {
        for (var o = sceneObject; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
