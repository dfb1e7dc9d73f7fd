namespace Windrift.Engine.Timing;

/// <summary>Game time, advanced by the host once per frame so tests choose every delta.</summary>
public static class GameTime
{
    /// <summary>Seconds the current frame covers.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Frames begun since the scene was loaded; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Seconds since the scene was loaded, including this frame.</summary>
    public static double TimeSinceSceneLoad { get; private set; }

    internal static void Reset()
    {
        DeltaTime = 0f;
        FrameCount = 0;
        TimeSinceSceneLoad = 0d;
    }

    internal static void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        FrameCount++;
        TimeSinceSceneLoad += deltaTime;
    }
}
