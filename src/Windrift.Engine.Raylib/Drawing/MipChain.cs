using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The smaller levels of an RGBA picture, each the 2×2 average of the one above (what drivers
/// make too), laid one after another as raylib uploads them. Rows of large levels are shared
/// out between cores: the globe's 4096×2048 texture would otherwise take a frame or more.
/// </summary>
internal static class MipChain
{
    private const int BytesPerPixel = 4;
    private const int RowsPerTask = 64;

    /// <summary>
    /// The levels of a mipmapped picture from <paramref name="level"/> down, as a picture of their
    /// own that shares the memory of <paramref name="image"/> (which still owns it).
    /// </summary>
    public static unsafe Image LevelsFrom(Image image, int level)
    {
        var data = (byte*)image.Data;
        var (width, height) = (image.Width, image.Height);
        for (var skipped = 0; skipped < level; skipped++)
        {
            data += (long)width * height * BytesPerPixel;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }

        return new Image { Data = data, Width = width, Height = height, Mipmaps = image.Mipmaps - level, Format = image.Format };
    }

    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// A new RGBA image (raylib memory, the caller unloads it) holding the pixels and all their
    /// smaller levels; RGB pixels (<paramref name="channels"/> 3) are made opaque RGBA, which a
    /// software renderer also uploads faster.
    /// </summary>
    public static unsafe Image Build(byte* pixels, int sourceWidth, int sourceHeight, int channels = BytesPerPixel)
    {
        var levels = LevelCount(sourceWidth, sourceHeight);
        long total = 0;
        for (int level = 0, w = sourceWidth, h = sourceHeight; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * BytesPerPixel;
        }

        var data = (byte*)MemAlloc((uint)total);
        if (channels == BytesPerPixel)
        {
            Buffer.MemoryCopy(pixels, data, total, (long)sourceWidth * sourceHeight * BytesPerPixel);
        }
        else
        {
            Opaque(pixels, data, sourceWidth, sourceHeight);
        }

        var above = data;
        var aboveWidth = sourceWidth;
        var aboveHeight = sourceHeight;
        for (var level = 1; level < levels; level++)
        {
            var width = Math.Max(1, aboveWidth / 2);
            var height = Math.Max(1, aboveHeight / 2);
            var into = above + (long)aboveWidth * aboveHeight * BytesPerPixel;
            Halve(above, aboveWidth, aboveHeight, into, width, height);
            above = into;
            aboveWidth = width;
            aboveHeight = height;
        }

        return new Image { Data = data, Width = sourceWidth, Height = sourceHeight, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static unsafe void Opaque(byte* rgb, byte* into, int width, int height)
    {
        var from = (nint)rgb;
        var to = (nint)into;
        ForRows(height, (firstRow, endRow) =>
        {
            var s = (byte*)from + (long)firstRow * width * 3;
            var d = (byte*)to + (long)firstRow * width * BytesPerPixel;
            for (long i = 0, n = (long)(endRow - firstRow) * width; i < n; i++, s += 3, d += BytesPerPixel)
            {
                d[0] = s[0];
                d[1] = s[1];
                d[2] = s[2];
                d[3] = 255;
            }
        });
    }

    /// <summary>Runs <paramref name="rows"/> over bands of rows, side by side when there are enough of them.</summary>
    private static void ForRows(int height, Action<int, int> rows)
    {
        if (height < RowsPerTask * 2)
        {
            rows(0, height);
            return;
        }

        Parallel.For(0, (height + RowsPerTask - 1) / RowsPerTask, band => rows(band * RowsPerTask, Math.Min(height, (band + 1) * RowsPerTask)));
    }

    /// <summary>
    /// Four pixels as one, weighing colours by their opacity: a see-through pixel's colour must
    /// not show, or thin white shapes (the wind arrows) fade to grey in the small levels.
    /// </summary>
    private static unsafe void Average(byte* a, byte* b, byte* c, byte* d, byte* into)
    {
        var opacity = a[3] + b[3] + c[3] + d[3];
        into[3] = (byte)((opacity + 2) >> 2);
        for (var k = 0; k < 3; k++)
        {
            into[k] = opacity == 0
                ? (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2)
                : (byte)(((a[k] * a[3]) + (b[k] * b[3]) + (c[k] * c[3]) + (d[k] * d[3]) + (opacity >> 1)) / opacity);
        }
    }

    /// <summary>Averages the source into the level below; of an odd size, the last row or column is left out, as drivers do.</summary>
    private static unsafe void Halve(byte* source, int sourceWidth, int sourceHeight, byte* into, int width, int height)
    {
        var from = (nint)source;
        var to = (nint)into;
        void Rows(int firstRow, int endRow)
        {
            var s = (byte*)from;
            var d = (byte*)to;
            for (var y = firstRow; y < endRow; y++)
            {
                var top = s + (long)Math.Min(2 * y, sourceHeight - 1) * sourceWidth * BytesPerPixel;
                var bottom = s + (long)Math.Min(2 * y + 1, sourceHeight - 1) * sourceWidth * BytesPerPixel;
                var row = d + (long)y * width * BytesPerPixel;
                for (var x = 0; x < width; x++)
                {
                    var left = Math.Min(2 * x, sourceWidth - 1) * BytesPerPixel;
                    var right = Math.Min(2 * x + 1, sourceWidth - 1) * BytesPerPixel;
                    Average(top + left, top + right, bottom + left, bottom + right, row + x * BytesPerPixel);
                }
            }
        }

        ForRows(height, Rows);
    }
}
