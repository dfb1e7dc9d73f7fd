namespace Windrift.Engine.Input;

/// <summary>A key or button this frame: held now, and whether it was held last frame.</summary>
public readonly record struct KeyState(bool held, bool heldLastFrame)
{
    public bool WentDown => held && !heldLastFrame;

    public bool WentUp => !held && heldLastFrame;

    /// <summary>The state one frame on, given whether it is held then.</summary>
    public KeyState Next(bool heldNow) => new(heldNow, held);
}
