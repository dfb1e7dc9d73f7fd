namespace Windrift.Engine.Input;

/// <summary>One finger this frame: screen position (origin bottom-left, y up) and movement since last frame.</summary>
public readonly record struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase);
