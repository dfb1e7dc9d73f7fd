/*
 * Fills a store of flight records twice, clearing it in between, to show that slots stay apart and
 * a slot handed out again carries nothing over. Add gives slots in rising order from 0. Start and
 * AddStep are called through the indexer, so they must act on the stored record itself and not on
 * a copy.
 */
using Windrift.Balloons;

namespace Windrift.Tests.Balloons;

public sealed class FlightRecordsTests
{
    private static Vec3 At(int slot, int step) => 30f * Vec3.Normalize(new Vec3(slot + 1f, 0.01f * step, 1f));

    // A few slots, and more than the store first makes room for, so it grows while records are in flight.
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Each_slot_keeps_its_own_flight_and_a_reused_slot_starts_empty(int balloons)
    {
        var records = new FlightRecords();
        for (var game = 0; game < 2; game++)
        {
            for (var b = 0; b < balloons; b++)
            {
                var slot = records.Add();
                Assert.Equal(b, slot);
                Assert.Equal(0, records[slot].Points.Length);
                Assert.Equal(0f, records[slot].GroundDistance);
                records[slot].Start(At(slot, 0), 4);
                // The step differs by round (1, then 2) and the wind speed is the slot number, so
                // a mix-up of slots or rounds shows.
                records[slot].AddStep(At(slot, game + 1), slot);
            }

            for (var b = 0; b < balloons; b++)
            {
                Assert.Equal([FlightRecord.SurfacePoint(At(b, 0)), FlightRecord.SurfacePoint(At(b, game + 1))], records[b].Points.ToArray());
                Assert.Equal(b, records[b].MeanWindSpeed);
            }

            records.Clear();
            Assert.Equal(0, records.Count);
        }
    }
}
