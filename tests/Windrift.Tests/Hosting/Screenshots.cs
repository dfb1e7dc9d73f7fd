using Raylib_cs;

namespace Windrift.Tests.Hosting;

/// <summary>How much a screenshot shows: a blank or flat window has few colours, the globe under its light has thousands.</summary>
internal static class Screenshots
{
    public static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            return DistinctColours(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The share of every fourth pixel of every fourth row that differs clearly between two screenshots of one size.</summary>
    public static double DifferingShare(string first, string second)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            var (differing, all) = (0, 0);
            for (var y = 0; y < Math.Min(a.Height, b.Height); y += 4)
            {
                for (var x = 0; x < Math.Min(a.Width, b.Width); x += 4)
                {
                    var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                    differing += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 48 ? 1 : 0;
                    all++;
                }
            }

            return (double)differing / all;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>The share of all pixels of two screenshots of one size where some channel differs by more than <paramref name="levels"/>.</summary>
    public static double ShareDifferingBy(string first, string second, int levels)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var differing = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                    differing += Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > levels ? 1 : 0;
                }
            }

            return (double)differing / (a.Width * a.Height);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>The colours of every fourth pixel of every fourth row.</summary>
    public static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }

        return seen.Count;
    }
}
