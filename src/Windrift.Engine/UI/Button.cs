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

    public ButtonColours colours = ButtonColours.Default;

    /// <summary>Heard on each click (through the platform's player, so the sound switch mutes it).</summary>
    public SoundEffect? clickSound;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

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

    public void OnPointerClick(PointerEvent pointer) => Click();

    public void OnPointerPress(PointerEvent pointer)
    {
        IsPressed = true;
        ApplyState();
    }

    public void OnPointerRelease(PointerEvent pointer)
    {
        IsPressed = false;
        ApplyState();
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        IsHovered = true;
        ApplyState();
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        IsHovered = false;
        ApplyState();
    }

    protected internal override void OnEnabled() => ApplyState();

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

        target.Tint = !interactable || !IsLive ? colours.disabled
            : IsPressed ? colours.pressed
            : IsHovered ? colours.hover
            : colours.normal;
    }
}
