namespace Windrift.Engine.Timing;

/// <summary>The game time of one frame, as the host advanced it; a value, so a test can make any frame's time.</summary>
/// <param name="DeltaTime">Seconds the frame covers.</param>
/// <param name="FrameCount">Frames begun since the scene was loaded; the first frame is 1.</param>
/// <param name="TimeSinceSceneLoad">Seconds since the scene was loaded, including this frame.</param>
public readonly record struct FrameTime(float DeltaTime, int FrameCount, double TimeSinceSceneLoad)
{
    /// <summary>The time of the next frame, which covers <paramref name="deltaTime"/> seconds.</summary>
    public FrameTime Advance(float deltaTime) => new(deltaTime, FrameCount + 1, TimeSinceSceneLoad + deltaTime);
}
