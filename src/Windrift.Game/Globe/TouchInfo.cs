using Windrift.Engine.Timing;

namespace Windrift.Globe;

/// <summary>Where and when a single-pointer press began, so its release can be judged a tap.</summary>
public sealed class TouchInfo
{
    public Vec2 startPoint;

    /// <summary>Seconds since the scene was loaded when the press began.</summary>
    public float startTime;

    public TouchInfo(Vec2 startPoint)
    {
        this.startPoint = startPoint;
        startTime = (float)GameTime.TimeSinceSceneLoad;
    }
}
