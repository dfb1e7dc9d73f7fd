using System.Diagnostics;
using System.Globalization;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Frame times (from one frame's swap to the next, so the GPU's work is inside) and managed
/// allocations (on every thread) over a run of frames after a warm-up, reported as median and tail percentiles.
/// </summary>
internal sealed class FrameStats(int frames, int warmUpFrames = FrameStats.DefaultWarmUpFrames)
{
    /// <summary>Frames left out before measuring unless told otherwise: first uploads, font sizes, JIT.</summary>
    public const int DefaultWarmUpFrames = 60;

    private readonly double[] milliseconds = new double[frames];
    private readonly double[] updates = new double[frames];
    private readonly double[] draws = new double[frames];
    private int recorded;
    private int warmedUp;
    private long lastStamp;
    private long allocatedAtStart;
    private long allocatedAtEnd;

    public int Frames => frames;

    public bool IsDone => recorded == frames;

    /// <summary>Call right after each frame's swap, with the time the game's update and the drawing calls took in it.</summary>
    public void FrameEnded(TimeSpan update, TimeSpan draw)
    {
        var now = Stopwatch.GetTimestamp();
        if (warmedUp < warmUpFrames)
        {
            warmedUp++;
            if (warmedUp == warmUpFrames)
            {
                allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
            }

            lastStamp = now;
            return;
        }

        if (recorded < frames)
        {
            updates[recorded] = update.TotalMilliseconds;
            draws[recorded] = draw.TotalMilliseconds;
            milliseconds[recorded++] = Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds;
            lastStamp = now;
            if (recorded == frames)
            {
                allocatedAtEnd = GC.GetTotalAllocatedBytes(precise: true);
            }
        }
    }

    /// <summary>The figures, with when the window's first frame (the title card) and the scene's first frame were drawn.</summary>
    public string Report(int width, int height, double titleCardMilliseconds, double sceneFrameMilliseconds)
    {
        var sorted = Sorted(milliseconds);
        var allocated = allocatedAtEnd - allocatedAtStart;
        var c = CultureInfo.InvariantCulture;
        return string.Join(
            Environment.NewLine,
            string.Create(c, $"frames measured: {recorded} at {width}x{height}, after {warmUpFrames} warm-up frames"),
            string.Create(c, $"median frame time: {Percentile(sorted, 0.5):F2} ms"),
            string.Create(c, $"95th percentile: {Percentile(sorted, 0.95):F2} ms"),
            string.Create(c, $"99th percentile: {Percentile(sorted, 0.99):F2} ms"),
            string.Create(c, $"median game update: {Percentile(Sorted(updates), 0.5):F2} ms, median drawing calls: {Percentile(Sorted(draws), 0.5):F2} ms (the rest is the swap, where the GPU catches up)"),
            string.Create(c, $"allocated per frame: {(recorded > 0 ? (double)allocated / recorded : 0):F1} bytes ({allocated} bytes in all)"),
            string.Create(c, $"first frame drawn: {titleCardMilliseconds:F0} ms after start"),
            string.Create(c, $"scene's first frame drawn: {sceneFrameMilliseconds:F0} ms after start"));
    }

    private double[] Sorted(double[] values)
    {
        var sorted = values[..recorded];
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
