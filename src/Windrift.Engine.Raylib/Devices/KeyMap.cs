using Raylib_cs;
using Windrift.Engine.Input;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Devices;

/// <summary>Which raylib keys stand for each of the game's keys (either of a pair will do: left or right Shift, main or keypad Enter).</summary>
internal static class KeyMap
{
    private static readonly (Key key, KeyboardKey first, KeyboardKey second)[] Pairs =
    [
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Z, KeyboardKey.Z, KeyboardKey.Null),
        (Key.F3, KeyboardKey.F3, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        // "+" shares the "=" key on most layouts.
        (Key.Plus, KeyboardKey.Equal, KeyboardKey.KpAdd),
        (Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract),
        (Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
        (Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
    ];

    /// <summary>The game's keys held on the keyboard now, as the bits of <see cref="KeyboardState"/>.</summary>
    public static ulong Held()
    {
        var held = 0UL;
        foreach (var (key, first, second) in Pairs)
        {
            if (IsKeyDown(first) || (second != KeyboardKey.Null && IsKeyDown(second)))
            {
                held |= KeyboardState.Bit(key);
            }
        }

        return held;
    }
}
