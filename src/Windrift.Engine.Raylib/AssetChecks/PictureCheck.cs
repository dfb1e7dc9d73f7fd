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

    public static void CheckSize(long width, long height)
    {
        if (width <= 0 || height <= 0 || width * height > MostPixels)
        {
            throw new AssetFault($"its size of {width}x{height} pixels is out of range");
        }
    }
}
