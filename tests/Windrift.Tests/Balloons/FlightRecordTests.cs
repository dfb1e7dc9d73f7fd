/*
 * Checks a flight record against a plain list of the same surface points, built step by step
 * beside it. One test varies how much room is promised and when the points are read; the other
 * starts a used record again and looks for leftovers. Both take positions from Along and pass them
 * through FlightRecord.SurfacePoint before comparing, since the record keeps points on the surface
 * and not the positions it is given.
 */
using Windrift.Balloons;

namespace Windrift.Tests.Balloons;

public sealed class FlightRecordTests
{
    /// <summary>
    /// Positions 30 from the centre, each turned 0.01 radian further about the vertical axis than
    /// the one before.
    /// </summary>
    private static Vec3 Along(int step) => 30f * Vec3.Normalize(new Vec3(MathF.Cos(0.01f * step), 0.2f, MathF.Sin(0.01f * step)));

    // Room promised for fewer steps than flown, for as many, and for none (a record never started);
    // read at the end only, after a pending batch's size, and after some in between.
    [Theory]
    [InlineData(3, 20, false)]
    [InlineData(20, 20, false)]
    [InlineData(20, 21, true)]
    [InlineData(-1, 13, true)]
    public void Every_step_is_kept_in_order_on_the_surface_however_the_points_are_read(int promised, int steps, bool readBetween)
    {
        var record = default(FlightRecord);
        var expected = new List<Vec3>();
        // With -1, Start is skipped and the list begins at step 1, so 13 steps give 13 points and
        // not 14.
        if (promised >= 0)
        {
            record.Start(Along(0), promised);
            expected.Add(FlightRecord.SurfacePoint(Along(0)));
        }

        for (var i = 1; i <= steps; i++)
        {
            record.AddStep(Along(i), i);
            expected.Add(FlightRecord.SurfacePoint(Along(i)));
            // With 21 steps this reads at 5, 10, 15 and 20, so later steps must still be added
            // correctly after a read.
            if (readBetween && i % 5 == 0)
            {
                Assert.Equal(expected.Count, record.Points.Length);
                Assert.True(record.GroundDistance > 0f);
            }
        }

        Assert.Equal(expected, record.Points.ToArray());
        var along = 0f;
        for (var i = 1; i < expected.Count; i++)
        {
            along += FlightFigures.GroundDistance(expected[i - 1], expected[i]);
        }

        Assert.Equal(along, record.GroundDistance, 4);
        // Step i brings wind speed i, so the mean is that of 1 to steps: 20 steps give 21 / 2 =
        // 10.5.
        Assert.Equal((steps + 1) / 2f, record.MeanWindSpeed, 4);
    }

    [Fact]
    public void A_new_flight_starts_over_with_nothing_of_the_last()
    {
        var record = default(FlightRecord);
        record.Start(Along(0), 40);
        for (var i = 1; i <= 30; i++)
        {
            record.AddStep(Along(i), 10f);
        }

        Assert.True(record.GroundDistance > 0f);
        var generation = record.Generation;

        record.Start(Along(100), 40);
        record.AddStep(Along(101), 4f);

        Assert.Equal(generation + 1, record.Generation);
        Assert.Equal([FlightRecord.SurfacePoint(Along(100)), FlightRecord.SurfacePoint(Along(101))], record.Points.ToArray());
        Assert.Equal(FlightFigures.GroundDistance(FlightRecord.SurfacePoint(Along(100)), FlightRecord.SurfacePoint(Along(101))), record.GroundDistance, 5);
        Assert.Equal(4f, record.MeanWindSpeed);
        // The start point and the 40 promised steps.
        Assert.Equal(41, record.ExpectedPoints);
    }
}
