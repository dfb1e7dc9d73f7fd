namespace Windrift.Engine.UI;

/// <summary>Receives the wheel while the pointer is over its element.</summary>
public interface IScrollHandler
{
    /// <summary>
    /// The wheel turned by <see cref="PointerEvent.Scroll"/> notches (positive away from the player)
    /// while over the element.
    /// </summary>
    void OnScroll(PointerEvent pointer);
}
