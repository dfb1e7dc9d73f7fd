namespace Windrift.Engine.Input;

/// <summary>The keys the game answers to. Plus, Minus and Enter stand for both the main keys and the keypad's.</summary>
public enum Key
{
    /// <summary>Acts as a phone's back button: goes back a page or closes the pop-up.</summary>
    Escape,
    /// <summary>Held while dragging: the drag zooms the globe.</summary>
    Z,
    /// <summary>The developer's key (the developer tools log positions with it).</summary>
    F3,
    /// <summary>Turns the globe (as A does).</summary>
    Left,
    /// <summary>Turns the globe (as D does).</summary>
    Right,
    /// <summary>Turns the globe (as W does).</summary>
    Up,
    /// <summary>Turns the globe (as S does).</summary>
    Down,
    /// <summary>Turns the globe up, as the up arrow.</summary>
    W,
    /// <summary>Turns the globe left, as the left arrow.</summary>
    A,
    /// <summary>Turns the globe down, as the down arrow.</summary>
    S,
    /// <summary>Turns the globe right, as the right arrow.</summary>
    D,
    /// <summary>Zooms in, as Page Up does: the main keyboard's = (+) key or the keypad's +.</summary>
    Plus,
    /// <summary>Zooms out, as Page Down does: the main keyboard's - key or the keypad's −.</summary>
    Minus,
    /// <summary>Zooms in.</summary>
    PageUp,
    /// <summary>Zooms out.</summary>
    PageDown,
    /// <summary>Presses the focused button, as Enter does.</summary>
    Space,
    /// <summary>Presses the focused button (either Enter key); with Alt held, switches full screen instead.</summary>
    Enter,
    /// <summary>Moves the keyboard focus to the next button; with Shift held, to the previous one.</summary>
    Tab,
    /// <summary>Either Shift key (a modifier: Shift+Tab).</summary>
    Shift,
    /// <summary>Either Alt key (a modifier: Alt+Enter).</summary>
    Alt,
    /// <summary>Switches between a window and full screen.</summary>
    F11,
}
