namespace Windrift.Engine.Input;

/// <summary>
/// Everything the player did, as of this frame. Hosts build one per frame from the device
/// (or a script) and the previous snapshot, so "went down" means up last frame and down now.
/// </summary>
public sealed class InputSnapshot : IFrameInput
{
    private readonly List<Touch> touches = [];

    /// <inheritdoc/>
    public IReadOnlyList<Touch> Touches => touches;

    /// <inheritdoc/>
    public int TouchCount => touches.Count;

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up.</summary>
    public Vec2 MousePosition { get; set; }

    /// <inheritdoc/>
    public KeyState PrimaryButton { get; set; }

    /// <summary>Scroll-wheel movement this frame; positive away from the player.</summary>
    public float ScrollWheel { get; set; }

    /// <summary>Every key the game answers to.</summary>
    public KeyboardState Keys { get; set; }

    /// <inheritdoc/>
    public KeyState Escape
    {
        get => Keys[Key.Escape];
        set => Keys = Keys.With(Key.Escape, value);
    }

    /// <inheritdoc/>
    public KeyState Z
    {
        get => Keys[Key.Z];
        set => Keys = Keys.With(Key.Z, value);
    }

    /// <summary>The developer's key: the game itself never asks for it.</summary>
    public KeyState F3
    {
        get => Keys[Key.F3];
        set => Keys = Keys.With(Key.F3, value);
    }

    /// <summary>True on a machine with a mouse and keyboard rather than a touch screen.</summary>
    public bool IsDesktop { get; set; } = true;

    /// <inheritdoc/>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Replaces this frame's fingers with <paramref name="current"/>.</summary>
    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    /// <summary>Adds one finger to this frame's list (hosts report each finger as they read it).</summary>
    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>Forgets this frame's fingers, before a host reports them again.</summary>
    public void ClearTouches() => touches.Clear();

    /// <summary>Copies the other snapshot into this one, without allocating.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        touches.Clear();
        touches.AddRange(other.touches);
        MousePosition = other.MousePosition;
        PrimaryButton = other.PrimaryButton;
        ScrollWheel = other.ScrollWheel;
        Keys = other.Keys;
        IsDesktop = other.IsDesktop;
    }
}
