namespace Windrift.Balloons;

/// <summary>
/// The ground under a balloon's flight: the point of the surface under it at the start and after
/// every step, the ground distance along them, and the wind it flew in. Kept until the next
/// flight of the balloon; a trail is drawn from it and a landing reported from it.
/// </summary>
public sealed class FlightRecord
{
    private readonly List<Vec3> points = [];
    private float windSpeedSum;
    private int windSamples;

    /// <summary>The surface points, one at the start and one per step, in order.</summary>
    public IReadOnlyList<Vec3> Points => points;

    /// <summary>Along the points, over the ground, in world units.</summary>
    public float GroundDistance { get; private set; }

    /// <summary>The mean speed of the wind the balloon was given at its steps, in m/s.</summary>
    public float MeanWindSpeed => windSamples > 0 ? windSpeedSum / windSamples : 0f;

    /// <summary>Goes up with every new flight, so a drawn trail knows its points started over.</summary>
    public int Generation { get; private set; }

    /// <summary>How many points the whole flight will have, as known at its start; the trail fades along it.</summary>
    public int ExpectedPoints { get; private set; } = 1;

    /// <summary>A new flight from <paramref name="position"/>, with room for its <paramref name="steps"/> steps.</summary>
    public void Start(Vec3 position, int steps)
    {
        points.Clear();
        points.EnsureCapacity(steps + 1);
        points.Add(SurfacePoint(position));
        ExpectedPoints = steps + 1;
        GroundDistance = 0f;
        windSpeedSum = 0f;
        windSamples = 0;
        Generation++;
    }

    /// <summary>One step done: the balloon is now at <paramref name="position"/> and flew it in a wind of <paramref name="windSpeed"/> m/s.</summary>
    public void AddStep(Vec3 position, float windSpeed)
    {
        var point = SurfacePoint(position);
        if (points.Count > 0)
        {
            GroundDistance += FlightFigures.GroundDistance(points[^1], point);
        }

        points.Add(point);
        windSpeedSum += windSpeed;
        windSamples++;
    }

    /// <summary>The point of the surface under a position, seen from the globe's centre at the origin (where the balloons fly round).</summary>
    public static Vec3 SurfacePoint(Vec3 position)
    {
        var length = position.Length();
        return length > 1e-5f ? position * (Foundation.Constants.EarthRadius / length) : position;
    }
}
