namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>A PNG picture: the signature, a sane header, and chunks that lie inside the file, up to the end chunk.</summary>
internal static class PngCheck
{
    public static void Check(BigEndianBytes file)
    {
        if (file.Length < 8 || file.U32(0) != 0x89504E47 || file.U32(4) != 0x0D0A1A0A)
        {
            throw new AssetFault("it is not a PNG picture");
        }

        long at = 8;
        var first = true;
        var pictureData = false;
        while (true)
        {
            long length = file.U32(at);
            var type = file.U32(at + 4);
            file.Need(at + 8, length + 4);

            if (first)
            {
                CheckHeader(file, at, type, length);
                first = false;
            }

            pictureData |= type == 0x49444154;
            if (type == 0x49454E44)
            {
                break;
            }

            at += 12 + length;
        }

        if (!pictureData)
        {
            throw new AssetFault("it has no picture data");
        }
    }

    private static void CheckHeader(BigEndianBytes file, long at, uint type, long length)
    {
        if (type != 0x49484452 || length != 13)
        {
            throw new AssetFault("its PNG header is missing");
        }

        PictureCheck.CheckSize(file.U32(at + 8), file.U32(at + 12));
        var depth = file.U8(at + 16);
        var colour = file.U8(at + 17);
        var valid = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid || file.U8(at + 18) != 0 || file.U8(at + 19) != 0 || file.U8(at + 20) > 1)
        {
            throw new AssetFault("its PNG header names an unknown pixel format");
        }
    }
}
