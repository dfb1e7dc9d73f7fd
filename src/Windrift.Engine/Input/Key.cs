namespace Windrift.Engine.Input;

/// <summary>The keys the game answers to. Plus, Minus and Enter stand for both the main keys and the keypad's.</summary>
public enum Key
{
    Escape,
    Z,
    F3,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Plus,
    Minus,
    PageUp,
    PageDown,
    Space,
    Enter,
    Tab,
    Shift,
    Alt,
    F11,
}
