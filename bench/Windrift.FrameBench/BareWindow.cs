using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.FrameBench;

/// <summary>
/// The yardsticks for start-up and frame time, in a Raylib window without multisampling: drawing
/// nothing but its background; one full-screen textured quad (what filling every pixel once costs
/// this renderer: the floor under any frame that covers the window); copying a finished picture of
/// the window's size onto it (what showing a cached layer would cost); and scaling up a picture of
/// two thirds the size (what drawing the 3-D layer at a lower resolution would cost on top).
/// Timed the way the game's host times itself: from just before the window opens, and each frame
/// from swap to swap.
/// </summary>
public static class BareWindow
{
    public enum Fill
    {
        Nothing,
        Quad,
        Copy,
        ScaledCopy,
    }

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColourBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;

    public static unsafe int Run(int frames, int width, int height, Fill fill)
    {
        var started = Stopwatch.GetTimestamp();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(width, height, "Windrift");
        SetTargetFPS(0);
        var texture = fill == Fill.Nothing ? default : NoiseTexture(width, height);
        var layer = fill is Fill.Copy or Fill.ScaledCopy ? LoadRenderTexture(width, height) : default;
        if (layer.Id != 0)
        {
            BeginTextureMode(layer);
            DrawTexture(texture, 0, 0, Color.White);
            EndTextureMode();
        }

        var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlEntry("glad_glBlitFramebuffer");
        var times = new double[Math.Max(1, frames)];
        var firstFrame = 0.0;
        var last = Stopwatch.GetTimestamp();
        for (var frame = -60; frame < frames; frame++)
        {
            BeginDrawing();
            ClearBackground(new Color(5, 8, 18, 255));
            switch (fill)
            {
                case Fill.Quad:
                    DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, GetRenderWidth(), GetRenderHeight()), default, 0f, Color.White);
                    break;
                case Fill.Copy or Fill.ScaledCopy when blit != null:
                    var (from, to) = fill == Fill.Copy ? ((width, height), Nearest) : ((width * 2 / 3, height * 2 / 3), Linear);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.BindFramebuffer(ReadFramebuffer, layer.Id);
                    Rlgl.BindFramebuffer(DrawFramebuffer, 0);
                    blit(0, 0, from.Item1, from.Item2, 0, 0, width, height, ColourBit, to);
                    Rlgl.BindFramebuffer(Framebuffer, 0);
                    break;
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

        if (layer.Id != 0)
        {
            UnloadRenderTexture(layer);
        }

        if (texture.Id != 0)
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

    /// <summary>A GL function raylib has no call for, from the entry points its loader filled in as the window opened.</summary>
    private static unsafe nint GlEntry(string variable) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) && NativeLibrary.TryGetExport(library, variable, out var address)
            ? *(nint*)address
            : 0;
}
