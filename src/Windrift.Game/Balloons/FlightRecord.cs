using System.Runtime.CompilerServices;

namespace Windrift.Balloons;

/// <summary>
/// The ground under a balloon's flight: the point of the surface under it at the start and after
/// every step, the ground distance along them, and the wind it flew in. Kept until the next
/// flight of the balloon; a trail is drawn from it and a landing reported from it.
/// <para>A value held in its manager's <see cref="FlightRecords"/> and reached by reference
/// (<see cref="Balloon.Flight"/>): every balloon adds a point at every step, and with thousands in
/// the air a separate object, or the far start of the points' array, would each cost a cache miss
/// per balloon per step. So a step writes to the record alone, and its points go to the array a
/// couple at a time.</para>
/// </summary>
public struct FlightRecord
{
    private const int Pending = 2;

    private Vec3[]? points;
    private int stored;
    private PendingPoints pending;
    private int pendingCount;
    private float windSpeedSum;
    private int windSamples;
    private int expectedPoints;

    // The ground distance is summed when asked for (at a landing), not at every step.
    private float groundDistance;
    private int groundDistanceCount;

    /// <summary>The surface points, one at the start and one per step, in order.</summary>
    public ReadOnlySpan<Vec3> Points
    {
        get
        {
            Store();
            return points.AsSpan(0, stored);
        }
    }

    /// <summary>Along the points, over the ground, in world units.</summary>
    public float GroundDistance
    {
        get
        {
            var all = Points;
            for (groundDistanceCount = Math.Max(groundDistanceCount, 1); groundDistanceCount < all.Length; groundDistanceCount++)
            {
                groundDistance += FlightFigures.GroundDistance(all[groundDistanceCount - 1], all[groundDistanceCount]);
            }

            return groundDistance;
        }
    }

    /// <summary>The mean speed of the wind the balloon was given at its steps, in m/s.</summary>
    public readonly float MeanWindSpeed => windSamples > 0 ? windSpeedSum / windSamples : 0f;

    /// <summary>Goes up with every new flight, so a drawn trail knows its points started over.</summary>
    public int Generation { get; private set; }

    /// <summary>How many points the whole flight will have, as known at its start; the trail fades along it.</summary>
    public readonly int ExpectedPoints => Math.Max(expectedPoints, 1);

    /// <summary>A new flight from <paramref name="position"/>, with room for its <paramref name="steps"/> steps.</summary>
    public void Start(Vec3 position, int steps)
    {
        if (points is null || points.Length < steps + 1)
        {
            // On the pinned heap, apart from the balloons' own objects, which every step reads: among
            // them, a flight's kilobytes of points would spread the balloons a page or more apart.
            points = GC.AllocateUninitializedArray<Vec3>(steps + 1, pinned: true);
        }

        Forget();
        points[0] = SurfacePoint(position);
        stored = 1;
        expectedPoints = steps + 1;
    }

    /// <summary>No flight, as a new record: the points' room is kept for the next flight.</summary>
    public void Forget()
    {
        stored = 0;
        pendingCount = 0;
        expectedPoints = 0;
        groundDistance = 0f;
        groundDistanceCount = 0;
        windSpeedSum = 0f;
        windSamples = 0;
        Generation++;
    }

    /// <summary>One step done: the balloon is now at <paramref name="position"/> and flew it in a wind of <paramref name="windSpeed"/> m/s.</summary>
    public void AddStep(Vec3 position, float windSpeed)
    {
        if (pendingCount == Pending)
        {
            Store();
        }

        pending[pendingCount++] = SurfacePoint(position);
        windSpeedSum += windSpeed;
        windSamples++;
    }

    /// <summary>The point of the surface under a position, seen from the globe's centre at the origin (where the balloons fly round).</summary>
    public static Vec3 SurfacePoint(Vec3 position)
    {
        var length = position.Length();
        return length > 1e-5f ? position * (Foundation.Constants.EarthRadius / length) : position;
    }

    /// <summary>Moves the pending points into the array, which grows if a flight outlasts what its start promised.</summary>
    private void Store()
    {
        if (pendingCount == 0)
        {
            return;
        }

        var needed = stored + pendingCount;
        if (points is null || points.Length < needed)
        {
            Array.Resize(ref points, Math.Max(needed, 2 * (points?.Length ?? 0)));
        }

        for (var i = 0; i < pendingCount; i++)
        {
            points[stored + i] = pending[i];
        }

        stored = needed;
        pendingCount = 0;
    }

    [InlineArray(Pending)]
    private struct PendingPoints
    {
        private Vec3 first;
    }
}
