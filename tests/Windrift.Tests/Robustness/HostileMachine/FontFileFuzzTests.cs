using System.Buffers.Binary;
using Windrift.Engine.Raylib.AssetChecks;
using Windrift.Engine.Raylib.Fonts;
using Windrift.SceneSetup;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>
/// Truncated and damaged copies of the shipped font: each is refused with one warning (the
/// built-in font stands in) or its glyphs are made by the native reader without fault, and the
/// game reaches its menu measuring text with what came of it. A fault here ends the test run
/// itself, which is how the game would have ended.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FontFileFuzzTests : HostileMachineTest
{
    private static readonly string shippedPath = GameAssets.PathOf("Fonts/DejaVuSans.ttf");
    private static readonly byte[] shipped = File.ReadAllBytes(shippedPath);
    /// <summary>
    /// Every character here fits in one UTF-16 unit, so casting each char gives its full code
    /// point.
    /// </summary>
    private static readonly int[] sample = [.. "AaBbgjy?0 .,!WÉéàçœÀÂÎ€—★".Select(c => (int)c)];

    [Fact]
    public void The_shipped_fonts_pass_for_every_letter_the_game_draws()
    {
        foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            // The second argument of Range is a count: 0x17F - 0x20 is 351 code points, ending at
            // 0x17E. The euro sign, star and check mark are added separately.
            Assert.Null(TrueTypeCheck.Problem(File.ReadAllBytes(GameAssets.PathOf("Fonts/" + name)), [.. Enumerable.Range(0x20, 0x17F - 0x20), 0x20AC, 0x2605, 0x2713]));
        }
    }

    /// <summary>
    /// Each entry maps the intact bytes to a new array. The offset case writes to byte 116, the
    /// offset field of the seventh directory entry. The line height case zeroes the ascender and
    /// descender in hhea. The outline case writes at loca + 80, which is entry 40 with short
    /// offsets, or the upper half of entry 20 with long ones.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> NamedDamages() => new()
    {
        { "cut to its directory", f => f[..200] },
        { "cut in half", f => f[..(f.Length / 2)] },
        { "one byte short", f => f[..^1] },
        { "empty", _ => [] },
        { "a table offset past the end", f => WithU32(f, 12 + 16 * 6 + 8, (uint)f.Length) },
        { "no line height", f => WithU16(WithU16(f, TableOffset(f, "hhea") + 4, 0), TableOffset(f, "hhea") + 6, 0) },
        { "a glyph built from itself", SelfReferencingComposite },
        { "glyphs outside their outlines", f => WithU16(f, TableOffset(f, "loca") + 2 * 40, 0xFFFF) },
    };

    [Theory]
    [MemberData(nameof(NamedDamages))]
    public void A_damaged_font_is_refused_with_one_warning_and_the_built_in_font_stands_in(string damage, Func<byte[], byte[]> damageIt)
    {
        var path = Path.Combine(Folder, "font.ttf");
        File.WriteAllBytes(path, damageIt(shipped));

        using var face = FontFace.Load(path, sample, Engine.Log);

        Assert.True(face.IsStandIn, damage);
        Assert.Contains("is damaged", Assert.Single(LogLines.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Mutated_fonts_are_refused_or_read_without_fault_and_the_game_reaches_its_menu_either_way()
    {
        // The damaged copy keeps the regular font's name and sits beside an intact bold one,
        // because FontSet below is given only the folder.
        var mutated = Path.Combine(Folder, "DejaVuSans.ttf");
        File.Copy(GameAssets.PathOf("Fonts/DejaVuSans-Bold.ttf"), Path.Combine(Folder, "DejaVuSans-Bold.ttf"));
        // The first range is 332 bytes: the 12-byte header and room for 20 directory entries of 16
        // bytes.
        var hot = new List<(int, int)> { (0, 12 + 16 * 20) };
        hot.AddRange(new[] { "cmap", "head", "hhea", "maxp", "loca", "hmtx" }.Select(t => (TableOffset(shipped, t), TableLength(shipped, t))));
        // Only the first 40,000 bytes of the outlines are hot.
        hot.Add((TableOffset(shipped, "glyf"), 40_000));
        int accepted = 0, cases = 0;
        FuzzRun.ForEachCase(20_261_224, 300, 20, (random, k) =>
        {
            // Warnings are counted per case, so those of the case before must go first.
            LogLines.Clear();
            // Counted here because the scale setting can change how many cases run.
            cases++;
            File.WriteAllBytes(mutated, new ByteMutator(random, hot).Mutate(shipped));
            using (var face = FontFace.Load(mutated, sample, Engine.Log))
            {
                Assert.True(face.IsStandIn ? LogLines.Warnings.Count() == 1 : !LogLines.Warnings.Any(), string.Join(" | ", LogLines.Warnings));
                if (!face.IsStandIn)
                {
                    accepted++;
                    Assert.All(sample, c => Assert.True(float.IsFinite(face.AdvanceOf(c)) && face.AdvanceOf(c) >= 0f));
                }
            }

            // Starting the whole game is costly, so only cases 0, 60, 120, 180 and 240 of the
            // normal 300 do it.
            if (k % 60 == 0)
            {
                using var fonts = new FontSet(Folder, Engine.Log);
                // A null measurer makes FuzzedGame use its approximate one. The game is disposed
                // before the fonts, in reverse order of declaration, so the measurer outlives its
                // user.
                using var game = new FuzzedGame(null, null, storedSettings: null, textMeasurer: fonts.IsStandIn ? null : fonts);
                game.StartAndPlay();
            }
        });

        // Most single flips land in glyphs the game never asks for: those fonts must still be used.
        Assert.InRange(accepted, cases / 10, cases);
    }

    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Entry(font, tag) + 8));

    private static int TableLength(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Entry(font, tag) + 12));

    /// <summary>
    /// Returns where the table's directory entry starts, not the table. An entry holds the tag,
    /// checksum, offset and length, four bytes each, hence the + 8 and + 12 in the callers.
    /// </summary>
    private static int Entry(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
            {
                return 12 + 16 * i;
            }
        }

        throw new InvalidOperationException("no table " + tag);
    }

    private static byte[] WithU16(byte[] font, int at, ushort value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithU32(byte[] font, int at, uint value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>The glyph of 'A' rewritten as a composite of one part: itself.</summary>
    private static byte[] SelfReferencingComposite(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var glyph = GlyphOf(font, 'A');
        var loca = TableOffset(font, "loca");
        // The head table's word at 50 tells the loca format: 1 means 32-bit offsets, otherwise
        // 16-bit values that hold half the offset and are doubled below.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(TableOffset(font, "head") + 50)) == 1;
        var start = TableOffset(font, "glyf") + (longOffsets
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + glyph * 4))
            : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + glyph * 2)) * 2);
        // A contour count of -1 marks a composite glyph. The part list starts at + 10, after the
        // count and four 2-byte bounds; flags of 2 leave the "more parts" bit clear, so the one
        // part is the glyph itself.
        BinaryPrimitives.WriteInt16BigEndian(copy.AsSpan(start), -1);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(start + 10), 2);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(start + 12), (ushort)glyph);
        return copy;
    }

    /// <summary>The glyph of a letter in the shipped font, read from its plain Unicode map (format 4).</summary>
    private static int GlyphOf(byte[] font, char letter)
    {
        var cmap = TableOffset(font, "cmap");
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            // Map records are 8 bytes, with the offset in the last four, counted from the start of
            // cmap.
            var map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map)) != 4)
            {
                continue;
            }

            // The field stores twice the segment count. The end codes start at 14, and two padding
            // bytes follow them, which is why the other arrays are based on 16.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
            for (var s = 0; s < segments; s++)
            {
                var end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 14 + 2 * s));
                var start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 16 + 2 * segments + 2 * s));
                var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(map + 16 + 4 * segments + 2 * s));
                var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 16 + 6 * segments + 2 * s));
                // Segments with a range offset look glyphs up in a further array, which is not
                // followed here.
                if (letter >= start && letter <= end && rangeOffset == 0)
                {
                    // The sum is taken modulo 65,536, as the format requires: with a delta of -29,
                    // 'A' (65) would be glyph 36.
                    return (ushort)(letter + delta);
                }
            }
        }

        throw new InvalidOperationException("no plain mapping for " + letter);
    }
}
