/*
 * Fills a batch and a parallel list of distances in the same order, sorts both together and reads
 * the raw floats back.
 */
using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

public class InstanceDistancesTests
{
    [Fact]
    public void Instances_are_put_farthest_first_each_keeping_its_own_floats()
    {
        var batch = new InstanceBatch(floatsPerInstance: 2);
        var distances = new InstanceDistances();
        foreach (var distance in new[] { 5f, 30f, 1f, 12f, 12.5f })
        {
            var floats = batch.Add();
            floats[0] = distance;
            // The second float mirrors the first, so a sort that split an instance's floats would
            // show.
            floats[1] = -distance;
            distances.Add(distance);
        }

        distances.SortFarthestFirst(batch, floatsPerInstance: 2);

        Assert.Equal([30f, -30f, 12.5f, -12.5f, 12f, -12f, 5f, -5f, 1f, -1f], batch.data[..10]);

        // A cleared list starts over for the next frame's instances.
        distances.Clear();
        // Both must be emptied together, since the nth distance belongs to the nth instance.
        batch.count = 0;
        foreach (var distance in new[] { 2f, 9f })
        {
            batch.Add()[0] = distance;
            distances.Add(distance);
        }

        distances.SortFarthestFirst(batch, floatsPerInstance: 2);
        // With two floats each, the instances start at 0 and 2.
        Assert.Equal([9f, 2f], new[] { batch.data[0], batch.data[2] });
    }
}
