namespace Windrift.Engine.Input;

/// <summary>One finger this frame: screen position (origin bottom-left, y up) and movement since last frame.</summary>
/// <param name="fingerId">The device's number for the finger, the same from touch to lift; a later finger may reuse it.</param>
/// <param name="position">Where the finger is, in screen pixels.</param>
/// <param name="deltaPosition">Pixels moved since the last frame; zero as it begins and ends.</param>
/// <param name="phase">What the finger did since the last frame.</param>
public readonly record struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase);
