/*
 * Decides whether the glyphs for a list of code points can be read from a font held in memory.
 * Problem builds a Font, whose constructor reads the table directory, then the header fields, then
 * picks a character map; the later steps rely on what it stored. CheckGlyphsOf maps each code
 * point to a glyph, checks its advance and walks its outline, going down into the parts of
 * composite glyphs. The first rule broken throws an AssetFault, and Problem turns that into its
 * answer.
 */
namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>
/// Checks a TrueType file before the native font reader sees it. That reader trusts every offset
/// and count in the file, so a truncated or damaged font makes it read past its buffer, recurse
/// for ever or divide by zero, and the process dies without a word. This check walks the same
/// path it will take for the glyphs the game asks for (the table directory, the character map,
/// the metrics, each glyph's outline and the glyphs it is built from) and refuses the file when
/// any step would leave the file or its table, or would make a picture absurdly large.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>
    /// The glyph asked for is at depth 0 and only a depth above 8 is refused, so a chain of nine
    /// nested glyphs passes and a tenth does not. This bounds the recursion of CheckGlyph.
    /// </summary>
    private const int DeepestComposite = 8;

    /// <summary>Null when the glyphs of <paramref name="codepoints"/> can be read safely, else why not.</summary>
    public static string? Problem(byte[] file, IReadOnlyList<int> codepoints)
    {
        try
        {
            new Font(new BigEndianBytes(file)).CheckGlyphsOf(codepoints);
            return null;
        }
        catch (AssetFault fault)
        {
            return fault.Message;
        }
    }

    private sealed class Font
    {
        private readonly BigEndianBytes data;
        /// <summary>
        /// Offsets count from the start of the file, and each entry was held against the file's
        /// length before it was stored.
        /// </summary>
        private readonly Dictionary<string, (long offset, long length)> tables = new(StringComparer.Ordinal);
        private readonly (long offset, long length) loca;
        private readonly (long offset, long length) glyf;
        private readonly (long offset, long length) hmtx;
        private readonly long characterMap;
        private readonly int numGlyphs;
        private readonly bool longOffsets;
        private readonly int numLongMetrics;
        /// <summary>
        /// Twice the line height in font units; the limit for both advances and outline boxes.
        /// </summary>
        private readonly int largestCoordinate;
        /// <summary>
        /// Glyphs that passed together with their parts. It lasts over all code points, so an
        /// accent shared by many letters is walked once.
        /// </summary>
        private readonly HashSet<int> checkedGlyphs = [];

        public Font(BigEndianBytes data)
        {
            this.data = data;
            var version = data.U32(0);
            if (version is not (0x00010000 or 0x74727565))
            {
                throw new AssetFault(version == 0x4F54544F ? "it holds PostScript outlines, not TrueType ones" : "it is not a TrueType font");
            }

            ReadTableDirectory();
            // The least lengths cover the fixed fields read below: hhea is read up to offset 34
            // plus 2 bytes, so it needs 36. Tables asked for with 0 are measured later, when the
            // glyph count and offsets are known.
            var head = Table("head", 54);
            var maxp = Table("maxp", 6);
            var hhea = Table("hhea", 36);
            hmtx = Table("hmtx", 0);
            loca = Table("loca", 0);
            glyf = Table("glyf", 0);
            var cmap = Table("cmap", 4);

            var unitsPerEm = data.U16(head.offset + 18);
            // The lower bound also keeps unitsPerEm / 16 at 1 or more, so the line height test
            // below refuses zero and negative heights.
            if (unitsPerEm is < 16 or > 16384)
            {
                throw new AssetFault($"its em of {unitsPerEm} units is out of range");
            }

            longOffsets = data.S16(head.offset + 50) switch
            {
                0 => false,
                1 => true,
                var format => throw new AssetFault($"its glyph locations have the unknown format {format}"),
            };
            numGlyphs = data.U16(maxp.offset + 4);
            if (numGlyphs == 0)
            {
                throw new AssetFault("it has no glyphs");
            }

            // A glyph ends where the next one starts, so the table needs one entry more than there
            // are glyphs: 100 glyphs take 404 bytes in the long format and 202 in the short one.
            if (loca.length < (numGlyphs + 1L) * (longOffsets ? 4 : 2))
            {
                throw new AssetFault("its glyph location table is too short");
            }

            // Glyphs are scaled by the line height: a zero or tiny one makes every picture enormous.
            var lineHeight = data.S16(hhea.offset + 4) - data.S16(hhea.offset + 6);
            // With values 800 and -200 the line height is 1000. For an em of 1000 the integer
            // division gives 62, so a height of 61 is refused and 62 passes.
            if (lineHeight < unitsPerEm / 16)
            {
                throw new AssetFault($"its line height of {lineHeight} units is out of range");
            }

            largestCoordinate = 2 * lineHeight;
            numLongMetrics = data.U16(hhea.offset + 34);
            // The first numLongMetrics glyphs have 4 bytes each and the rest 2: 100 glyphs with 90
            // long entries need 360 + 20 = 380 bytes. A count of zero would leave CheckAdvance
            // without a last entry to fall back on.
            if (numLongMetrics == 0 || numLongMetrics > numGlyphs || hmtx.length < 4L * numLongMetrics + 2L * (numGlyphs - numLongMetrics))
            {
                throw new AssetFault("its horizontal metrics do not cover its glyphs");
            }

            characterMap = ChooseCharacterMap(cmap);
        }

        public void CheckGlyphsOf(IReadOnlyList<int> codepoints)
        {
            foreach (var codepoint in codepoints)
            {
                var glyph = GlyphIndexOf(codepoint);
                // The look-ups return 0 when the map lacks a code point, so a font may miss some
                // of the characters asked for and still pass.
                if (glyph == 0)
                {
                    continue;
                }

                // This must come before CheckGlyph, which quietly accepts an index beyond the
                // count because parts of a composite may have one.
                if (glyph >= numGlyphs)
                {
                    throw new AssetFault($"its character map gives U+{codepoint:X4} the glyph {glyph} of {numGlyphs}");
                }

                CheckAdvance(codepoint, glyph);
                CheckGlyph(glyph, 0, []);
            }
        }

        /// <summary>The reader takes the advance as signed: a damaged one would run text backwards or off the line.</summary>
        private void CheckAdvance(int codepoint, int glyph)
        {
            // Glyphs after the last long entry share its advance: with 90 long entries, glyph 95
            // reads entry 89.
            var advance = data.S16(hmtx.offset + 4L * Math.Min(glyph, numLongMetrics - 1));
            if (advance < 0 || advance > largestCoordinate)
            {
                throw new AssetFault($"its advance of {advance} units for U+{codepoint:X4} is out of range");
            }
        }

        private void ReadTableDirectory()
        {
            var count = data.U16(4);
            if (count == 0)
            {
                throw new AssetFault("its table directory is empty");
            }

            // The entries, 16 bytes each, follow a 12-byte header. They are demanded in one go,
            // before any is read: ten tables take bytes 12 to 171.
            data.Need(12, 16L * count);
            for (var i = 0; i < count; i++)
            {
                var entry = 12 + 16L * i;
                var tag = string.Create(4, entry, (chars, at) =>
                {
                    for (var k = 0; k < 4; k++)
                    {
                        chars[k] = (char)data.U8(at + k);
                    }
                });
                var offset = (long)data.U32(entry + 8);
                var length = (long)data.U32(entry + 12);
                // Both numbers are unsigned 32-bit values widened to long, so the sum cannot wrap
                // round and slip under the file's length. Tables this check never uses are held to
                // the rule too.
                if (offset + length > data.Length)
                {
                    throw new AssetFault($"its table '{tag}' reaches past the end of the file");
                }

                // The reader takes the first table of a name.
                tables.TryAdd(tag, (offset, length));
            }
        }

        private (long offset, long length) Table(string tag, long least)
        {
            if (!tables.TryGetValue(tag, out var table))
            {
                throw new AssetFault($"it has no '{tag}' table");
            }

            if (table.length < least)
            {
                throw new AssetFault($"its '{tag}' table is too short");
            }

            return table;
        }

        /// <summary>The reader keeps the last Unicode subtable it meets.</summary>
        private long ChooseCharacterMap((long offset, long length) cmap)
        {
            var count = data.U16(cmap.offset + 2);
            // Each record takes 8 bytes after a 4-byte header, so three subtables need 28 bytes.
            if (4 + 8L * count > cmap.length)
            {
                throw new AssetFault("its character map lists more subtables than it holds");
            }

            long chosen = 0;
            for (var i = 0; i < count; i++)
            {
                var record = cmap.offset + 4 + 8L * i;
                var platform = data.U16(record);
                var encoding = data.U16(record + 2);
                // Platform 0 counts with any encoding, platform 3 only with 1 or 10. A later match
                // overwrites an earlier one. The record's offset counts from the start of cmap,
                // and the two bytes demanded are the format number that GlyphIndexOf reads first.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                {
                    chosen = cmap.offset + data.U32(record + 4);
                    data.Need(chosen, 2);
                }
            }

            return chosen != 0 ? chosen : throw new AssetFault("it has no Unicode character map");
        }

        /// <summary>The native reader's look-up, read for read.</summary>
        private int GlyphIndexOf(int codepoint)
        {
            var map = characterMap;
            switch (data.U16(map))
            {
                case 0:
                    {
                        var bytes = data.U16(map + 2);
                        // The length includes 6 bytes of header, so a length of 262 covers code
                        // points 0 to 255.
                        return codepoint < bytes - 6 ? data.U8(map + 6 + codepoint) : 0;
                    }

                case 6:
                    {
                        var first = data.U16(map + 6);
                        var count = data.U16(map + 8);
                        // A plain array for one run of codes: with first 32 and count 95, code
                        // point 65 reads the entry at 10 + 33 * 2 = 76.
                        return codepoint >= first && codepoint < first + count ? data.U16(map + 10 + (codepoint - first) * 2L) : 0;
                    }

                case 4:
                    return SegmentedIndexOf(map, codepoint);
                case 12:
                case 13:
                    return GroupedIndexOf(map, codepoint, data.U16(map) == 13);
                default:
                    return 0;
            }
        }

        /// <summary>
        /// Finds the first segment whose end code is not below the code point, using the search
        /// fields stored in the font. The arrays of end codes, start codes, deltas and offsets
        /// follow one another, with 2 bytes between the first two, hence the repeated + 2.
        /// </summary>
        private int SegmentedIndexOf(long map, int codepoint)
        {
            if (codepoint > 0xFFFF)
            {
                return 0;
            }

            // The file stores these three as byte counts, twice the number of entries; halving
            // gives entries.
            long segments = data.U16(map + 6) >> 1;
            long searchRange = data.U16(map + 8) >> 1;
            int entrySelector = data.U16(map + 10);
            long rangeShift = data.U16(map + 12) >> 1;
            var endCount = map + 14;
            var search = endCount;
            // Take end codes 90, 122, 255, 8217, 65535 with range 4, selector 2, shift 1, and code
            // point 200. As 200 >= 122 the search starts at entry 1 and steps back to 0. Range 2
            // tests 255 and stays, range 1 tests 122 and moves to 1, and the final step forward
            // lands on entry 2, ending at 255.
            if (codepoint >= data.U16(search + rangeShift * 2))
            {
                search += rangeShift * 2;
            }

            search -= 2;
            while (entrySelector != 0)
            {
                searchRange >>= 1;
                var end = data.U16(search + searchRange * 2);
                if (codepoint > end)
                {
                    search += searchRange * 2;
                }

                entrySelector--;
            }

            search += 2;
            var item = (search - endCount) >> 1;
            var start = data.U16(map + 14 + segments * 2 + 2 + 2 * item);
            var last = data.U16(endCount + 2 * item);
            // The code point may fall in the gap before the segment found.
            if (codepoint < start || codepoint > last)
            {
                return 0;
            }

            var offset = data.U16(map + 14 + segments * 6 + 2 + 2 * item);
            if (offset == 0)
            {
                // The sum wraps at 65536: code point 65 with delta -36 gives glyph 29, and 61472
                // with delta 4096 gives 32.
                return (ushort)(codepoint + data.S16(map + 14 + segments * 4 + 2 + 2 * item));
            }

            // The offset counts in bytes from the place of the offset entry itself, so that
            // entry's position is added back in.
            return data.U16(offset + (codepoint - start) * 2L + map + 14 + segments * 6 + 2 + 2 * item);
        }

        private int GroupedIndexOf(long map, int codepoint, bool manyToOne)
        {
            long groups = data.U32(map + 12);
            // A group is 12 bytes: first code, last code, glyph. The whole list is demanded once,
            // before the search jumps about in it.
            data.Need(map + 16, groups * 12);
            long low = 0;
            var high = groups;
            while (low < high)
            {
                // The search halves the range from low up to, but not including, high, and relies
                // on the groups being in rising order.
                var middle = low + ((high - low) >> 1);
                var group = map + 16 + middle * 12;
                var startCode = data.U32(group);
                if (codepoint < startCode)
                {
                    high = middle;
                }
                else if (codepoint > data.U32(group + 4))
                {
                    low = middle + 1;
                }
                else
                {
                    var startGlyph = data.U32(group + 8);
                    // For a group starting at code 1000 with glyph 500, code 1003 gives 503 in
                    // format 12 and 500 in format 13.
                    var glyph = manyToOne ? startGlyph : startGlyph + (codepoint - startCode);
                    // A plain cast could turn a huge index negative and pass the count test. Held
                    // at int.MaxValue, it is refused by CheckGlyphsOf.
                    return glyph > int.MaxValue ? int.MaxValue : (int)glyph;
                }
            }

            return 0;
        }

        /// <summary>
        /// Gives the glyph's bytes as positions in the file; equal ends mean no outline. The glyph
        /// must be below numGlyphs, as the entry after it is read too.
        /// </summary>
        private (long start, long end) Extent(int glyph)
        {
            long first, next;
            if (longOffsets)
            {
                first = data.U32(loca.offset + glyph * 4L);
                next = data.U32(loca.offset + glyph * 4L + 4);
            }
            else
            {
                // Short entries hold half the offset: 150 stands for byte 300.
                first = data.U16(loca.offset + glyph * 2L) * 2L;
                next = data.U16(loca.offset + glyph * 2L + 2) * 2L;
            }

            // A glyph with an outline needs at least 10 bytes, for the contour count and the four
            // sides of the box read by CheckGlyph and CheckBox.
            if (first != next && (next < first + 10 || next > glyf.length))
            {
                throw new AssetFault($"its glyph {glyph} lies outside its outlines");
            }

            return (glyf.offset + first, glyf.offset + next);
        }

        private void CheckGlyph(int glyph, int depth, List<int> path)
        {
            // The reader gives glyphs beyond the count no outline.
            if (glyph >= numGlyphs || checkedGlyphs.Contains(glyph))
            {
                return;
            }

            // The path holds only the composites now being walked, so a glyph may use the same
            // part twice side by side; only a glyph inside itself is refused.
            if (depth > DeepestComposite || path.Contains(glyph))
            {
                throw new AssetFault($"its glyph {glyph} is built from itself or too deeply");
            }

            var (start, end) = Extent(glyph);
            if (start != end)
            {
                // The glyph gets its own copy, so positions count from its first byte and its end
                // is the limit, not the end of the file.
                var glyphData = new BigEndianBytes(Slice(start, end));
                CheckBox(glyph, glyphData);
                var contours = glyphData.S16(0);
                if (contours > 0)
                {
                    CheckOutline(glyph, glyphData, contours);
                }
                else if (contours < 0)
                {
                    path.Add(glyph);
                    foreach (var part in Components(glyphData))
                    {
                        CheckGlyph(part, depth + 1, path);
                    }

                    path.RemoveAt(path.Count - 1);
                }
            }

            // Marked only after its parts have passed too.
            checkedGlyphs.Add(glyph);
        }

        private byte[] Slice(long start, long end)
        {
            data.Need(start, end - start);
            return data.Copy(start, end - start);
        }

        /// <summary>The picture is sized from the box, so the box must be sane.</summary>
        private void CheckBox(int glyph, BigEndianBytes glyphData)
        {
            int xMin = glyphData.S16(2), yMin = glyphData.S16(4), xMax = glyphData.S16(6), yMax = glyphData.S16(8);
            // The sides are held as int, so negating -32768 does not overflow. With a line height
            // of 1000, a side 2001 units from the origin is refused.
            if (xMin > xMax || yMin > yMax || Math.Max(Math.Max(-xMin, xMax), Math.Max(-yMin, yMax)) > largestCoordinate)
            {
                throw new AssetFault($"its glyph {glyph} has an absurd box");
            }
        }

        /// <summary>Reads the outline as the native reader does and fails where it would leave the glyph.</summary>
        private static void CheckOutline(int glyph, BigEndianBytes glyphData, int contours)
        {
            var previousEnd = -1;
            for (var c = 0; c < contours; c++)
            {
                var end = glyphData.U16(10 + 2L * c);
                // Each number is the index of a contour's last point. They must rise, because the
                // last one sets the point count: ends 3 and 7 make 8 points.
                if (end <= previousEnd)
                {
                    throw new AssetFault($"its glyph {glyph} has contours out of order");
                }

                previousEnd = end;
            }

            var points = previousEnd + 1;
            var instructions = glyphData.U16(10 + 2L * contours);
            // The flags start after the contour ends, a 2-byte instruction length and the
            // instructions: two contours and 20 instruction bytes give 10 + 4 + 2 + 20 = 36.
            long at = 10 + 2L * contours + 2 + instructions;
            var flags = new byte[points];
            for (var i = 0; i < points;)
            {
                var flag = glyphData.U8(at++);
                var repeat = (flag & 8) != 0 ? glyphData.U8(at++) : 0;
                // A repeat of 3 sets four points in all. The second condition stops a repeat that
                // runs beyond the last point from overrunning the array.
                for (var k = 0; k <= repeat && i < points; k++)
                {
                    flags[i++] = flag;
                }
            }

            // All x coordinates come before all y ones, so the second walk starts where the first
            // ends. Its result is not needed; its reads are the check.
            at = SkipCoordinates(glyphData, flags, at, 2, 16);
            SkipCoordinates(glyphData, flags, at, 4, 32);

            // A contour of one point off the curve makes the reader look one point past the outline.
            previousEnd = -1;
            for (var c = 0; c < contours; c++)
            {
                var end = glyphData.U16(10 + 2L * c);
                // With ends 4 and 5 the second contour is point 5 alone. The index is within
                // flags, since the ends rise to points - 1.
                if (end == previousEnd + 1 && (flags[end] & 1) == 0)
                {
                    throw new AssetFault($"its glyph {glyph} has a contour of one point off the curve");
                }

                previousEnd = end;
            }
        }

        private static long SkipCoordinates(BigEndianBytes glyphData, byte[] flags, long at, int shortFlag, int sameFlag)
        {
            foreach (var flag in flags)
            {
                // A short coordinate takes one byte whatever the other flag says. Otherwise the
                // other flag means nothing is stored, and without it two bytes follow. The values
                // are read only to test that they are there.
                if ((flag & shortFlag) != 0)
                {
                    glyphData.U8(at++);
                }
                else if ((flag & sameFlag) == 0)
                {
                    glyphData.U16(at);
                    at += 2;
                }
            }

            return at;
        }

        /// <summary>The glyphs a composite is built from, consumed as the native reader consumes them.</summary>
        private static List<int> Components(BigEndianBytes glyphData)
        {
            var parts = new List<int>();
            long at = 10;
            bool more;
            do
            {
                var flags = glyphData.U16(at);
                parts.Add(glyphData.U16(at + 2));
                at += 4;
                if ((flags & 2) != 0)
                {
                    // Flags of 35 (32 + 2 + 1) take 4 bytes for flags and glyph and 4 more here,
                    // moving from 10 to 18, and bit 32 announces another part.
                    at += (flags & 1) != 0 ? 4 : 2;
                }

                // The first bit that matches decides the size, so the order of these tests matters
                // when several are set.
                at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                // The bytes just skipped must lie within the glyph as well. Each round moves on by
                // at least 4 bytes, so a run of parts that never ends meets this limit.
                glyphData.Need(0, at);
                more = (flags & 32) != 0;
            }
            while (more);
            return parts;
        }
    }
}
