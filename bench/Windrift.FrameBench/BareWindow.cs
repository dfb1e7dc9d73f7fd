using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.FrameBench;

/// <summary>
/// The yardsticks for start-up and frame time: a Raylib window without multisampling that draws
/// nothing but its background, or one full-screen textured quad (what filling every pixel once
/// costs this renderer: the floor under any frame that covers the window). Timed the way the
/// game's host times itself: from just before the window opens, and each frame across the swap.
/// </summary>
public static class BareWindow
{
    public static int Run(int frames, int width, int height, bool fullScreenQuad)
    {
        var started = Stopwatch.GetTimestamp();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(width, height, "Windrift");
        SetTargetFPS(0);
        var texture = fullScreenQuad ? NoiseTexture(width, height) : default;
        var times = new double[Math.Max(1, frames)];
        var firstFrame = 0.0;
        var last = Stopwatch.GetTimestamp();
        for (var frame = -60; frame < frames; frame++)
        {
            BeginDrawing();
            ClearBackground(new Color(5, 8, 18, 255));
            if (fullScreenQuad)
            {
                DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, GetRenderWidth(), GetRenderHeight()), default, 0f, Color.White);
            }

            EndDrawing();
            var now = Stopwatch.GetTimestamp();
            if (frame == -60)
            {
                firstFrame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }

            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            }

            last = now;
        }

        if (fullScreenQuad)
        {
            UnloadTexture(texture);
        }

        CloseWindow();
        Array.Sort(times);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"frames measured: {frames} at {width}x{height}"));
        Console.WriteLine(string.Create(c, $"median frame time: {times[times.Length / 2]:F2} ms"));
        Console.WriteLine(string.Create(c, $"95th percentile: {times[(int)Math.Ceiling(times.Length * 0.95) - 1]:F2} ms"));
        Console.WriteLine(string.Create(c, $"first frame drawn: {firstFrame:F0} ms after start"));
        return 0;
    }

    /// <summary>A picture the size of the window, filtered as the game's pictures are, so every pixel reads real texels.</summary>
    private static Texture2D NoiseTexture(int width, int height)
    {
        var image = GenImagePerlinNoise(width, height, 0, 0, 4f);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
