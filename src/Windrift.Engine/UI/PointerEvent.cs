namespace Windrift.Engine.UI;

/// <summary>What the pointer did, in screen pixels (origin bottom-left, y up).</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is now, in screen pixels.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the last press began, in screen pixels (kept after the release).</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>Wheel movement for scroll events.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The finger's id, or −1 for the mouse.</summary>
    public int PointerId { get; internal set; } = -1;

    /// <summary>True once the press has moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }
}
