using Windrift.Engine.Input;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Navigation;
using Windrift.Popups;

namespace Windrift.Globe;

/// <summary>
/// The globe from the keyboard: the arrows (or W A S D) turn the view, + and − (or Page Up and
/// Page Down) zoom within the recogniser's limits, and a release lands under the view's centre,
/// which a crosshair marks on the play page once the keyboard is in use (until the pointer is).
/// Nothing moves under a pop-up.
/// </summary>
public sealed class KeyboardView : Component
{
    /// <summary>The middle of the play page's view, where a keyboard release lands.</summary>
    public UIRect? viewCentre;

    public SceneObject? crosshair;

    /// <summary>Degrees per second while an arrow is held.</summary>
    public float turnSpeed = 60f;

    /// <summary>Zoom levels per second while a zoom key is held; a press alone zooms by <see cref="zoomStep"/>.</summary>
    public float zoomPerSecond = 0.8f;

    public float zoomStep = 0.05f;

    private bool keyboardInUse;

    public bool KeyboardInUse => keyboardInUse;

    /// <summary>Releases a balloon at the point of the globe under the view's centre, as a tap there would.</summary>
    public void ReleaseAtViewCentre()
    {
        if (viewCentre is not null)
        {
            Earth.Instance?.OnTap(viewCentre.ScreenBox.Center);
        }
    }

    protected override void OnFrame()
    {
        var input = Input;
        var keys = input.Keys;
        if (keys.AnyWentDown)
        {
            keyboardInUse = true;
        }
        else if (input.PrimaryButton.WentDown || input.TouchCount > 0)
        {
            keyboardInUse = false;
        }

        var onPlay = NavigationManager.Instance?.CurrentPageType == PageTypes.Play;
        var popupUp = PopupManager.Instance?.IsShowingPopup == true;
        if (crosshair is not null)
        {
            var shown = keyboardInUse && onPlay && !popupUp;
            if (crosshair.ActiveSelf != shown)
            {
                crosshair.SetActive(shown);
            }
        }

        if (popupUp)
        {
            return;
        }

        var right = Axis(keys, Key.Right, Key.D, Key.Left, Key.A);
        var up = Axis(keys, Key.Up, Key.W, Key.Down, Key.S);
        var dt = Time.DeltaTime;
        if ((right != 0f || up != 0f) && Earth.Instance is { } earth)
        {
            earth.TurnView(right * turnSpeed * dt, up * turnSpeed * dt);
        }

        var zoom = Axis(keys, Key.Plus, Key.PageUp, Key.Minus, Key.PageDown);
        if (zoom != 0f && GestureManager.Instance is { } gestures)
        {
            var pressed = keys[Key.Plus].WentDown || keys[Key.PageUp].WentDown || keys[Key.Minus].WentDown || keys[Key.PageDown].WentDown;
            gestures.ChangeCurrentZoom(zoom * (zoomPerSecond * dt + (pressed ? zoomStep : 0f)));
        }
    }

    /// <summary>+1 while either of the first pair is held, −1 for the second pair, 0 for both or neither.</summary>
    private static float Axis(KeyboardState keys, Key plus, Key otherPlus, Key minus, Key otherMinus) =>
        (keys[plus].held || keys[otherPlus].held ? 1f : 0f) - (keys[minus].held || keys[otherMinus].held ? 1f : 0f);
}
