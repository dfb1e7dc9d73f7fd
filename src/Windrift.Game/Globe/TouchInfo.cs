namespace Windrift.Globe;

/// <summary>Where and when a single-pointer press began, so its release can be judged a tap.</summary>
public sealed class TouchInfo
{
    public Vec2 startPoint;

    /// <summary>Seconds since the scene was loaded when the press began.</summary>
    public float startTime;

    /// <summary>A press that began at <paramref name="startPoint"/>, <paramref name="now"/> seconds after the scene was loaded.</summary>
    public TouchInfo(Vec2 startPoint, double now)
    {
        this.startPoint = startPoint;
        startTime = (float)now;
    }
}
