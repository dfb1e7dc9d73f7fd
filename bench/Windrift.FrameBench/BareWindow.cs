using System.Diagnostics;
using System.Globalization;
using static Raylib_cs.Raylib;

namespace Windrift.FrameBench;

/// <summary>
/// The yardstick for start-up and frame time: a Raylib window opened with the game's own flags
/// that draws nothing but its background. Timed the way the game's host times itself: from
/// just before the window opens, and each frame across the swap.
/// </summary>
public static class BareWindow
{
    public static int Run(int frames)
    {
        var started = Stopwatch.GetTimestamp();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint | Raylib_cs.ConfigFlags.HighDpiWindow);
        InitWindow(1280, 720, "Windrift");
        SetTargetFPS(0);
        var times = new double[Math.Max(1, frames)];
        var firstFrame = 0.0;
        for (var frame = -60; frame < frames; frame++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(5, 8, 18, 255));
            EndDrawing();
            if (frame == -60)
            {
                firstFrame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }

            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            }
        }

        CloseWindow();
        Array.Sort(times);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"median frame time: {times[times.Length / 2]:F2} ms"));
        Console.WriteLine(string.Create(c, $"first frame drawn: {firstFrame:F0} ms after start"));
        return 0;
    }
}
