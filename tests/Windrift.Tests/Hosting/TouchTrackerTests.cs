/*
 * Plays five frames of finger positions into one tracker and checks the phase and movement
 * reported for every finger. A frame is Begin, one Report per finger down, then Finish, which
 * writes the result into a snapshot reused for all the frames.
 */
using Windrift.Engine.Input;
using Windrift.Engine.Raylib.Devices;

namespace Windrift.Tests.Hosting;

public class TouchTrackerTests
{
    [Fact]
    public void Fingers_begin_move_stand_and_end_by_comparing_with_the_frame_before()
    {
        var tracker = new TouchTracker();
        var snapshot = new InputSnapshot();
        var frames = new (int id, float x)[][]
        {
            [(7, 10f)],
            [(7, 15f), (9, 50f)],
            [(7, 15f), (9, 60f)],
            [(9, 60f)],
            [],
        };
        // The touches are turned into text after every frame, because the next Finish writes to
        // the same snapshot.
        var seen = new List<string>();
        foreach (var fingers in frames)
        {
            tracker.Begin();
            foreach (var (id, x) in fingers)
            {
                tracker.Report(id, new Vec2(x, 0f));
            }

            tracker.Finish(snapshot);
            seen.Add(string.Join(" ", snapshot.Touches.Select(t => $"{t.fingerId}:{t.phase}:{t.deltaPosition.X}")));
        }

        // Finger 9 goes from 50 to 60 in the third frame, hence Moved:10. Finger 7 is not reported
        // in the fourth, so it shows once more as Ended and is gone in the fifth.
        Assert.Equal(
            [
                "7:Began:0",
                "7:Moved:5 9:Began:0",
                "7:Stationary:0 9:Moved:10",
                "9:Stationary:0 7:Ended:0",
                "9:Ended:0",
            ],
            seen);
    }
}
