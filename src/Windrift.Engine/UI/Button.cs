using Windrift.Engine.Audio;
using Windrift.Engine.Events;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>A clickable element: raises <see cref="onClick"/> and tints its picture on hover and press.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerPressHandler, IPointerReleaseHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;

    /// <summary>Replacing the whole event drops the scene's wiring too; <see cref="GameEvent.RemoveRuntimeHandlers"/> keeps it.</summary>
    public GameEvent onClick = new();

    /// <summary>The picture that shows the button's state; the object's own image when left unset.</summary>
    public Graphic? targetGraphic;

    /// <summary>The tints the picture takes when normal, hovered, pressed and not interactable.</summary>
    public ButtonColours colours = ButtonColours.Default;

    /// <summary>Heard on each click (through the platform's player, so the sound switch mutes it).</summary>
    public SoundEffect? clickSound;

    /// <summary>
    /// Whether the player can use the button: when false it takes no clicks (<see cref="Click"/> does nothing too) and
    /// shows its disabled tint.
    /// </summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    /// <summary>True while the pointer is over the button; false again when it is disabled.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True from a press on the button until it is released (wherever the pointer then is).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// The picture that takes the tints: <see cref="targetGraphic"/>, or the object's own graphic; null
    /// when there is neither.
    /// </summary>
    public Graphic? Target => targetGraphic ?? SceneObject.GetComponent<Graphic>();

    /// <summary>Raises the click as a player's click would (when enabled and interactable).</summary>
    public void Click()
    {
        if (IsLive && interactable)
        {
            if (clickSound is not null)
            {
                Services.Audio.Play(clickSound);
            }

            onClick.Raise();
        }
    }

    /// <summary>Clicks the button (see <see cref="Click"/>).</summary>
    public void OnPointerClick(PointerEvent pointer) => Click();

    /// <summary>Shows the pressed tint until the release, while the pointer stays on the button.</summary>
    public void OnPointerPress(PointerEvent pointer)
    {
        IsPressed = true;
        ApplyState();
    }

    /// <summary>Back to the hover or normal tint.</summary>
    public void OnPointerRelease(PointerEvent pointer)
    {
        IsPressed = false;
        ApplyState();
    }

    /// <summary>Shows the hover tint.</summary>
    public void OnPointerEnter(PointerEvent pointer)
    {
        IsHovered = true;
        ApplyState();
    }

    /// <summary>Back to the normal tint.</summary>
    public void OnPointerExit(PointerEvent pointer)
    {
        IsHovered = false;
        ApplyState();
    }

    /// <summary>Takes the tint of the button's state.</summary>
    protected internal override void OnEnabled() => ApplyState();

    /// <summary>Forgets hover and press, so the button comes back in its normal state, and shows the disabled tint meanwhile.</summary>
    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyState();
    }

    private void ApplyState()
    {
        if (Target is not { } target)
        {
            return;
        }

        // A press dragged off the button looks let go, as its release there will not click.
        target.Tint = !interactable || !IsLive ? colours.disabled
            : IsPressed && IsHovered ? colours.pressed
            : IsHovered ? colours.hover
            : colours.normal;
    }
}
