namespace Windrift.Engine.Input;

/// <summary>What a finger did since the last frame.</summary>
public enum TouchPhase
{
    /// <summary>Touched the screen this frame (its movement is zero).</summary>
    Began,
    /// <summary>Moved since the last frame, and is still down.</summary>
    Moved,
    /// <summary>Still down, where it was last frame.</summary>
    Stationary,
    /// <summary>Lifted since the last frame; this is its last report, at where it was last seen.</summary>
    Ended,
    /// <summary>Lost without a normal lift, where a host can tell (the system took the finger over); the engine and the game treat it as <see cref="Ended"/>.</summary>
    Cancelled,
}
