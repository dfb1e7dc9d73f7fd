namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>A QOI picture: its header, and chunks that make exactly the pixels the header promises, then the end mark.</summary>
internal static class QoiCheck
{
    private const int HeaderSize = 14;
    private const int EndMarkSize = 8;

    public static void Check(BigEndianBytes file)
    {
        if (file.Length < HeaderSize + EndMarkSize || file.U32(0) != 0x716F6966)
        {
            throw new AssetFault("it is not a QOI picture");
        }

        long width = file.U32(4), height = file.U32(8);
        PictureCheck.CheckSize(width, height);
        if (file.U8(12) is not (3 or 4) || file.U8(13) > 1)
        {
            throw new AssetFault("its QOI header names unknown channels or colour space");
        }

        var end = file.Length - EndMarkSize;
        for (var k = 0; k < 7; k++)
        {
            if (file.U8(end + k) != 0)
            {
                throw new AssetFault("it is cut short: the QOI end mark is missing");
            }
        }

        if (file.U8(end + 7) != 1)
        {
            throw new AssetFault("it is cut short: the QOI end mark is missing");
        }

        // A damaged chunk stream makes more or fewer pixels than the header says. The globe's
        // picture has millions of chunks, so this walk reads the bytes directly: it stays in bounds
        // by its loop condition, the chunk it stops in is measured against the end below.
        var pixels = width * height;
        var bytes = file.Span;
        long made = 0;
        long at = HeaderSize;
        while (made < pixels && at < end)
        {
            var tag = bytes[(int)at];
            if (tag == 0xFE)
            {
                at += 4;
                made++;
            }
            else if (tag == 0xFF)
            {
                at += 5;
                made++;
            }
            else
            {
                at += (tag >> 6) == 2 ? 2 : 1;
                made += (tag >> 6) == 3 ? (tag & 0x3F) + 1 : 1;
            }
        }

        if (made != pixels || at != end)
        {
            throw new AssetFault($"its data makes {made} of the {pixels} pixels its header promises");
        }
    }
}
