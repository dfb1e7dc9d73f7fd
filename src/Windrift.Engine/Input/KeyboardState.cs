namespace Windrift.Engine.Input;

/// <summary>Every key of <see cref="Key"/> this frame and last frame, as two bit sets: a value, copied without allocating.</summary>
/// <param name="held">The keys down this frame, one <see cref="Bit"/> each.</param>
/// <param name="heldLastFrame">The keys down in the frame before.</param>
public readonly record struct KeyboardState(ulong held, ulong heldLastFrame)
{
    /// <summary>One key's state this frame.</summary>
    public KeyState this[Key key] => new((held & Bit(key)) != 0, (heldLastFrame & Bit(key)) != 0);

    /// <summary>Some key is down this frame.</summary>
    public bool AnyHeld => held != 0;

    /// <summary>Some key went down this frame.</summary>
    public bool AnyWentDown => (held & ~heldLastFrame) != 0;

    /// <summary>The key's bit in <see cref="held"/> and <see cref="heldLastFrame"/> (bit <c>(int)key</c>).</summary>
    public static ulong Bit(Key key) => 1UL << (int)key;

    /// <summary>The state one frame on, with these keys held then.</summary>
    public KeyboardState Next(ulong heldNow) => new(heldNow, held);

    /// <summary>The same frame with one key's state replaced.</summary>
    public KeyboardState With(Key key, KeyState state)
    {
        var bit = Bit(key);
        return new((held & ~bit) | (state.held ? bit : 0), (heldLastFrame & ~bit) | (state.heldLastFrame ? bit : 0));
    }
}
