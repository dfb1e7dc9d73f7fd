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
