/*
 * Decides whether a PNG holds as much picture data as its header calls for, without keeping the
 * decoded pixels. Check walks the chunks in order, gets the expected byte count from CheckHeader
 * at the first one, joins the data chunks, and has UnpackedLength count what they inflate to.
 * Failures are thrown as AssetFault, which PictureCheck.Problem turns into a message.
 */
using System.IO.Compression;

namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>
/// A PNG picture: the signature, a sane header, chunks that lie inside the file up to the end
/// chunk, and picture data that unpacks to exactly the rows the header promises.
/// </summary>
internal static class PngCheck
{
    /// <summary>
    /// Chunk types as U32 reads them: the ASCII letters IHDR, IDAT and IEND, packed big-endian.
    /// </summary>
    private const uint HeaderChunk = 0x49484452;
    private const uint DataChunk = 0x49444154;
    private const uint EndChunk = 0x49454E44;

    /// <summary>Where each pass of Adam7 interlacing starts and how far apart its pixels lie, across then down.</summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] interlacePasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static void Check(BigEndianBytes file)
    {
        if (file.Length < 8 || file.U32(0) != 0x89504E47 || file.U32(4) != 0x0D0A1A0A)
        {
            throw new AssetFault("it is not a PNG picture");
        }

        long at = 8;
        long expected = 0;
        var data = new MemoryStream();
        while (true)
        {
            long length = file.U32(at);
            var type = file.U32(at + 4);
            // Covers the chunk's data and its 4-byte checksum, so the int casts below fit. A file
            // without an end chunk fails in these reads once it runs out.
            file.Need(at + 8, length + 4);

            if (at == 8)
            {
                expected = CheckHeader(file, at, type, length);
            }

            if (type == DataChunk)
            {
                data.Write(file.Span.Slice((int)at + 8, (int)length));
            }

            if (type == EndChunk)
            {
                break;
            }

            // Length, type and checksum take 4 bytes each, so even an empty chunk moves the walk
            // on.
            at += 12 + length;
        }

        if (data.Length == 0)
        {
            throw new AssetFault("it has no picture data");
        }

        // Writing left the position at the end, where a read would find nothing.
        data.Position = 0;
        var unpacked = UnpackedLength(data, expected);
        if (unpacked != expected)
        {
            throw new AssetFault($"its data unpacks to {unpacked} of the {expected} bytes its header promises");
        }
    }

    /// <summary>The bytes of filtered rows the header promises.</summary>
    private static long CheckHeader(BigEndianBytes file, long at, uint type, long length)
    {
        if (type != HeaderChunk || length != 13)
        {
            throw new AssetFault("its PNG header is missing");
        }

        long width = file.U32(at + 8), height = file.U32(at + 12);
        PictureCheck.CheckSize(width, height);
        var depth = file.U8(at + 16);
        var colour = file.U8(at + 17);
        var interlaced = file.U8(at + 20);
        var valid = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid || file.U8(at + 18) != 0 || file.U8(at + 19) != 0 || interlaced > 1)
        {
            throw new AssetFault("its PNG header names an unknown pixel format");
        }

        var bitsPerPixel = depth * colour switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        // Each row has one filter byte, then its pixels rounded up to whole bytes: 10 pixels of 1
        // bit take 1 + 2 = 3 bytes. An empty pass has no rows, so no filter bytes either.
        long Rows(long across, long down) => across == 0 ? 0 : down * (1 + (((across * bitsPerPixel) + 7) / 8));
        if (interlaced == 0)
        {
            return Rows(width, height);
        }

        // Counts each pass's pixels by rounding up: for the pass starting at 4 with step 8, width
        // 5 gives 8 / 8 = 1 and width 4 gives 7 / 8 = 0.
        return interlacePasses.Sum(p => Rows(Math.Max(0, (width - p.X + p.StepX - 1) / p.StepX), Math.Max(0, (height - p.Y + p.StepY - 1) / p.StepY)));
    }

    /// <summary>How many bytes the data unpacks to, reading at most one past <paramref name="expected"/>.</summary>
    private static long UnpackedLength(Stream data, long expected)
    {
        try
        {
            using var unpack = new ZLibStream(data, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            long total = 0;
            int got;
            // The one extra byte is enough to show that the data is too long, and stopping there
            // bounds the work however far the stream would expand.
            while (total <= expected && (got = unpack.Read(buffer, 0, (int)Math.Min(buffer.Length, expected + 1 - total))) > 0)
            {
                total += got;
            }

            return total;
        }
        catch (InvalidDataException)
        {
            throw new AssetFault("its picture data is damaged");
        }
    }
}
