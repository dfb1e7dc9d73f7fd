using Windrift.Foundation;

namespace Windrift.Balloons;

/// <summary>
/// What a flight on the game's globe stands for on the real Earth.
/// <para>Distance: the globe's radius, 20.5 units, stands for the Earth's mean radius, 6,371 km,
/// so one unit is about 310.8 km.</para>
/// <para>Time: a balloon eases towards one fortieth of the wind (in m/s) per 0.02 s step, in
/// world units. In full stride a step therefore carries it wind × 310,780 m / 40 = wind ×
/// 7,769.5 m, as far as real air at that wind goes in 7,769.5 s: a step of play stands for about
/// 2.16 hours of real wind, a second of play for about 4.5 days. The report counts how many such
/// full-stride steps the ground flown is worth at the flight's mean wind, which is the same as
/// that ground over the mean wind speed: the time the real wind would take to carry air as far.
/// In a uniform 10 m/s wind it is the distance over 10 m/s.</para>
/// </summary>
public static class FlightFigures
{
    public const float EarthRadiusKilometres = 6371f;

    public const float KilometresPerUnit = EarthRadiusKilometres / Constants.EarthRadius;

    /// <summary>The fraction of the wind, in units per step, that a balloon eases towards.</summary>
    public const float WindFractionPerStep = 1f / 40f;

    /// <summary>Real seconds of wind that one step in full stride stands for (about 7,769.5).</summary>
    public const float RealSecondsPerStep = KilometresPerUnit * 1000f * WindFractionPerStep;

    /// <summary>The distance along the globe's surface between the points under two positions, in world units.</summary>
    public static float GroundDistance(Vec3 from, Vec3 to)
    {
        // atan2 keeps its precision for the short hops of one step, where acos of a dot product would not.
        var angle = MathF.Atan2(Vec3.Cross(from, to).Length(), Vec3.Dot(from, to));
        return float.IsFinite(angle) ? Constants.EarthRadius * angle : 0f;
    }

    /// <summary>How long real air at <paramref name="meanWindSpeed"/> (m/s) takes to cover <paramref name="groundUnits"/> of the globe, in seconds.</summary>
    public static double RealSeconds(float groundUnits, float meanWindSpeed)
    {
        if (!(meanWindSpeed > 0f) || !(groundUnits > 0f))
        {
            return 0.0;
        }

        var fullStrideSteps = groundUnits / (double)(meanWindSpeed * WindFractionPerStep);
        return fullStrideSteps * RealSecondsPerStep;
    }
}
