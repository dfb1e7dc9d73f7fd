namespace Windrift.Engine.Input;

/// <summary>A key or button this frame: held now, and whether it was held last frame.</summary>
/// <param name="held">Down this frame.</param>
/// <param name="heldLastFrame">Down in the frame before.</param>
public readonly record struct KeyState(bool held, bool heldLastFrame)
{
    /// <summary>True on the frame the key went down (held now, not last frame).</summary>
    public bool WentDown => held && !heldLastFrame;

    /// <summary>True on the frame the key was let go (held last frame, not now).</summary>
    public bool WentUp => !held && heldLastFrame;

    /// <summary>The state one frame on, given whether it is held then.</summary>
    public KeyState Next(bool heldNow) => new(heldNow, held);
}
