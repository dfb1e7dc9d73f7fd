namespace Windrift.Balloons;

/// <summary>What a landing tells the player: how far the balloon went over the ground, how far from the target it came down, and how long real wind takes for it.</summary>
public readonly record struct FlightReport(float GroundKilometres, float TargetKilometres, double RealSeconds)
{
    /// <summary>The report of a balloon's flight, against a target at <paramref name="target"/>.</summary>
    public static FlightReport Of(ref FlightRecord flight, Vec3 landing, Vec3 target)
    {
        var fromTarget = FlightFigures.GroundDistance(landing, target);
        return new FlightReport(
            flight.GroundDistance * FlightFigures.KilometresPerUnit,
            fromTarget * FlightFigures.KilometresPerUnit,
            FlightFigures.RealSeconds(flight.GroundDistance, flight.MeanWindSpeed));
    }
}
