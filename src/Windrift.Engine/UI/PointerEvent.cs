namespace Windrift.Engine.UI;

/// <summary>What the pointer did, in screen pixels (origin bottom-left, y up).</summary>
public sealed class PointerEvent
{
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vec2 Delta { get; internal set; }

    public Vec2 PressPosition { get; internal set; }

    /// <summary>Wheel movement for scroll events.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The finger's id, or −1 for the mouse.</summary>
    public int PointerId { get; internal set; } = -1;

    public bool Dragging { get; internal set; }
}
