namespace Windrift.Engine.Input;

/// <summary>This frame's input as the game sees it: read-only; only the host that made it changes it, between frames.</summary>
public interface IFrameInput
{
    /// <summary>
    /// The fingers on a touch screen this frame, including those that lifted since the last frame (<see
    /// cref="TouchPhase.Ended"/>); empty with a mouse.
    /// </summary>
    IReadOnlyList<Touch> Touches { get; }

    /// <summary>How many entries <see cref="Touches"/> has.</summary>
    int TouchCount { get; }

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up.</summary>
    Vec2 MousePosition { get; }

    /// <summary>The primary (left) mouse button.</summary>
    KeyState PrimaryButton { get; }

    /// <summary>Scroll-wheel movement this frame; positive away from the player.</summary>
    float ScrollWheel { get; }

    /// <summary>Every key the game answers to.</summary>
    KeyboardState Keys { get; }

    /// <summary>Escape, the back button: goes back a page or closes the pop-up.</summary>
    KeyState Escape { get; }

    /// <summary>Z: held while dragging, the drag zooms the globe instead of turning it.</summary>
    KeyState Z { get; }

    /// <summary>The developer's key: the game itself never asks for it.</summary>
    KeyState F3 { get; }

    /// <summary>True on a machine with a mouse and keyboard rather than a touch screen.</summary>
    bool IsDesktop { get; }

    /// <summary>
    /// The finger at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1), without allocating
    /// as the list's enumerator would.
    /// </summary>
    Touch GetTouch(int index);
}
