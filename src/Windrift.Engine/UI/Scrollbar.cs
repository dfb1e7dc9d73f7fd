using Windrift.Engine.Events;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>A vertical scrollbar: a handle inside a track; value 0 is the bottom, 1 the top.</summary>
public sealed class Scrollbar : Component, IDragHandler, IPointerPressHandler
{
    private float value = 1f;

    /// <summary>The handle's rectangle, placed inside the track by the value; null draws no handle.</summary>
    public UIRect? handle;

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float size = 0.2f;

    /// <summary>
    /// Raised with the new value when the player moves the bar (or code sets <see cref="Value"/>), not
    /// by <see cref="SetValueSilently"/>.
    /// </summary>
    public GameEvent<float> onValueChanged = new();

    /// <summary>
    /// Where the handle stands, 0..1 (0 the bottom, 1 the top); set, it is clamped, places the handle
    /// and raises <see cref="onValueChanged"/> if it changed.
    /// </summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            PlaceHandle();
            onValueChanged.Raise(clamped);
        }
    }

    /// <summary>Sets the value without raising the change event (the scroll view uses it to follow its content).</summary>
    public void SetValueSilently(float newValue)
    {
        value = Math.Clamp(newValue, 0f, 1f);
        PlaceHandle();
    }

    /// <summary>Jumps the handle's middle to the press.</summary>
    public void OnPointerPress(PointerEvent pointer) => MoveTo(pointer.Position);

    /// <summary>Moves the handle's middle with the pointer.</summary>
    public void OnDrag(PointerEvent pointer) => MoveTo(pointer.Position);

    /// <summary>Places the handle for the current value.</summary>
    protected internal override void OnEnabled() => PlaceHandle();

    private void MoveTo(Vec2 screenPosition)
    {
        if (SceneObject.GetComponent<UIRect>() is not { } track || Canvas.Of(SceneObject) is not { } canvas)
        {
            return;
        }

        var box = track.DrawnBox;
        var y = screenPosition.Y / canvas.ScaleFactor;
        var travel = box.height * (1f - size);
        if (travel > 0f)
        {
            Value = (y - box.y - box.height * size * 0.5f) / travel;
        }
    }

    private void PlaceHandle()
    {
        if (handle is null)
        {
            return;
        }

        var s = Math.Clamp(size, 0.05f, 1f);
        handle.Set(new Vec2(0f, (1f - s) * value), new Vec2(1f, (1f - s) * value + s), Vec2.Zero, Vec2.Zero);
    }

}
