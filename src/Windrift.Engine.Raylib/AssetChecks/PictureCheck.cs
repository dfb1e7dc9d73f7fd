namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>
/// Checks a picture file before the native decoder sees it: the formats the game ships (QOI and
/// PNG), with sizes the header states and the data really holds. Other formats are refused: the
/// game has none, and an unchecked decoder is what this stands in front of.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Beyond any picture the game could draw; the decoder would ask for gigabytes.</summary>
    public const long MostPixels = 64L << 20;

    /// <summary>Null when the picture may be decoded, else why not.</summary>
    public static string? Problem(string path, byte[] file)
    {
        try
        {
            var bytes = new BigEndianBytes(file);
            switch (Path.GetExtension(path).ToLowerInvariant())
            {
                case ".qoi":
                    QoiCheck.Check(bytes);
                    break;
                case ".png":
                    PngCheck.Check(bytes);
                    break;
                default:
                    throw new AssetFault("it is not a QOI or PNG picture");
            }

            return null;
        }
        catch (AssetFault fault)
        {
            return fault.Message;
        }
    }

    /// <summary>
    /// The file's bytes once they are known to be a whole picture, else null, with why not in
    /// <paramref name="problem"/> ("is damaged (…)" or "could not be read (…)").
    /// </summary>
    public static byte[]? ReadWhole(string path, out string problem)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            if (Problem(path, file) is not { } damage)
            {
                problem = "";
                return file;
            }

            problem = "is damaged (" + damage + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "could not be read (" + e.Message + ")";
        }

        return null;
    }

    public static void CheckSize(long width, long height)
    {
        if (width <= 0 || height <= 0 || width * height > MostPixels)
        {
            throw new AssetFault($"its size of {width}x{height} pixels is out of range");
        }
    }
}
