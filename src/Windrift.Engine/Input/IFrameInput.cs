namespace Windrift.Engine.Input;

/// <summary>This frame's input as the game sees it: read-only; only the host that made it changes it, between frames.</summary>
public interface IFrameInput
{
    IReadOnlyList<Touch> Touches { get; }

    int TouchCount { get; }

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up.</summary>
    Vec2 MousePosition { get; }

    KeyState PrimaryButton { get; }

    /// <summary>Scroll-wheel movement this frame; positive away from the player.</summary>
    float ScrollWheel { get; }

    /// <summary>Every key the game answers to.</summary>
    KeyboardState Keys { get; }

    KeyState Escape { get; }

    KeyState Z { get; }

    /// <summary>The developer's key: the game itself never asks for it.</summary>
    KeyState F3 { get; }

    /// <summary>True on a machine with a mouse and keyboard rather than a touch screen.</summary>
    bool IsDesktop { get; }

    Touch GetTouch(int index);
}
