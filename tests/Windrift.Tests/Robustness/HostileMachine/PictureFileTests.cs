/*
 * Tests the check that picture files pass before native decoding, and the loaders that rely on it.
 * Tiny QOI and PNG files built in memory, whose headers can be made to disagree with their data,
 * go straight to PictureCheck. Truncated copies of shipped files go through PictureDecoder and
 * WindowIcons, which must log one warning and carry on. The last test sends mutated copies that
 * pass the check to the native decoder and compares the size it reports.
 */
using System.Buffers.Binary;
using Windrift.Engine.Raylib;
using Windrift.Engine.Raylib.AssetChecks;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Rendering;
using Windrift.SceneSetup;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>Damaged picture files never reach the native decoder: the texture shows its plain stand-in, with one warning.</summary>
[Collection(ProcessWide.Name)]
public sealed class PictureFileTests : HostileMachineTest
{


    /// <summary>Three pixels: one written out, one run of two; then the end mark.</summary>
    private static byte[] SmallQoi(uint width = 3, uint height = 1)
    {
        // The header takes 14 bytes: four of magic, two big-endian sizes of four, then channels
        // and colour space. The sizes come from the arguments while the pixel data stays the same,
        // so the arguments make the header lie.
        var header = new byte[14];
        "qoif"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), height);
        header[12] = 4;
        // 0xFF introduces a full RGBA pixel. The low six bits of a run byte hold the length less
        // one, so 0xC0 | 1 repeats that pixel twice, which makes three pixels in all. Seven zeros
        // and a 1 form the end mark.
        return [.. header, 0xFF, 10, 20, 30, 255, 0xC0 | 1, 0, 0, 0, 0, 0, 0, 0, 1];
    }

    /// <summary>One white pixel; the check reads no checksums, so a header changed here still passes them.</summary>
    private static byte[] SmallPng(byte width = 1, byte interlace = 0, byte zlibHeader = 0x78)
    {
        // Depth 8 and colour type 6 mean four bytes a pixel, and each row starts with a filter
        // byte, so the one pixel unpacks to 1 + 4 = 5 bytes.
        byte[] header = [0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0, width, 0, 0, 0, 1, 8, 6, 0, 0, interlace, 0x1F, 0x15, 0xC4, 0x89];
        byte[] data = [0, 0, 0, 13, .. "IDAT"u8, zlibHeader, 0x9C, 0x63, 0xF8, 0xCF, 0xC0, 0xF0, 0x1F, 0x00, 0x05, 0x00, 0x01, 0xFF, 0, 0, 0, 0];
        byte[] end = [0, 0, 0, 0, .. "IEND"u8, 0xAE, 0x42, 0x60, 0x82];
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. header, .. data, .. end];
    }

    /// <summary>
    /// A null problem means the picture must pass. For the PNG rows, a width of 2 needs 1 + 8 = 9
    /// bytes, but interlaced it needs 10, because the two pixels fall in separate passes of 1 + 4
    /// bytes each. The cut at 40 ends inside the data chunk's header, as 8 + 25 bytes come before
    /// it; dropping the last 12 removes just the end chunk. The last two rows show that the
    /// extension picks the expected format.
    /// </summary>
    public static TheoryData<string, byte[], string?> Pictures() => new()
    {
        { "a.qoi", SmallQoi(), null },
        { "a.qoi", SmallQoi()[..^3], "it is cut short: the QOI end mark is missing" },
        { "a.qoi", SmallQoi(width: 4), "its data makes 3 of the 4 pixels its header promises" },
        { "a.qoi", SmallQoi(width: 2), "its data makes 3 of the 2 pixels its header promises" },
        { "a.qoi", SmallQoi(width: 0), "its size of 0x1 pixels is out of range" },
        { "a.qoi", SmallQoi(width: 100_000, height: 100_000), "its size of 100000x100000 pixels is out of range" },
        { "a.qoi", [.. "qoix"u8, .. SmallQoi()[4..]], "it is not a QOI picture" },
        { "a.png", SmallPng(), null },
        { "a.png", SmallPng()[..40], "it is cut short" },
        { "a.png", SmallPng()[..^12], "it is cut short" },
        { "a.png", SmallPng(interlace: 1), null },
        { "a.png", SmallPng(width: 2), "its data unpacks to 5 of the 9 bytes its header promises" },
        { "a.png", SmallPng(width: 2, interlace: 1), "its data unpacks to 5 of the 10 bytes its header promises" },
        { "a.png", SmallPng(zlibHeader: 0), "its picture data is damaged" },
        { "a.qoi", SmallPng(), "it is not a QOI picture" },
        { "a.bmp", SmallQoi(), "it is not a QOI or PNG picture" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_passes_only_when_its_data_is_what_its_header_says(string name, byte[] file, string? problem)
    {
        var found = PictureCheck.Problem(name, file);
        // Matches only the start of the message, so the check may add detail after it. The found
        // text is shown when the assertion fails.
        Assert.True(problem is null ? found is null : found?.StartsWith(problem, StringComparison.Ordinal) == true, found);
    }

    [Fact]
    public void The_shipped_globe_picture_passes()
    {
        Assert.Null(PictureCheck.Problem("Earth.qoi", File.ReadAllBytes(GameAssets.PathOf("Textures/Earth.qoi"))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_decoder_gives_a_damaged_or_missing_picture_no_pixels_and_says_why_once(bool exists)
    {
        var path = Path.Combine(Folder, "Earth.qoi");
        if (exists)
        {
            // Keeps the first 100,000 bytes, so the header is intact and only the data is short.
            File.WriteAllBytes(path, File.ReadAllBytes(GameAssets.PathOf("Textures/Earth.qoi"))[..100_000]);
        }

        using var decoder = new PictureDecoder(Engine.Log);
        var image = decoder.Take(Texture.FromFile("Earth", path, useMipmaps: true));

        unsafe
        {
            // A null data pointer means no native image was made, so there is nothing to unload
            // here.
            Assert.True(image.Data == null);
        }

        var warning = Assert.Single(LogLines.Warnings);
        Assert.StartsWith($"The picture '{path}' {(exists ? "is damaged (it is cut short" : "could not be read")}", warning, StringComparison.Ordinal);
        Assert.EndsWith("; 'Earth' shows a plain stand-in.", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_window_icon_is_left_out_with_one_warning_and_the_others_load()
    {
        var icons = Directory.CreateDirectory(Path.Combine(Folder, "Icons")).FullName;
        // Works on copies, since one icon is about to be overwritten and other tests read the
        // shipped ones.
        foreach (var shipped in Directory.GetFiles(GameAssets.PathOf("Icons"), "*.png"))
        {
            File.Copy(shipped, Path.Combine(icons, Path.GetFileName(shipped)));
        }

        var damaged = WindowIcons.PathOf(Folder, 48);
        File.WriteAllBytes(damaged, File.ReadAllBytes(damaged)[..100]);

        var images = WindowIcons.Load(Folder, Engine.Log);

        // Compares order as well as content: the remaining icons must come in the order of
        // WindowIcons.Sizes with only 48 left out.
        Assert.Equal(WindowIcons.Sizes.Where(s => s != 48), images.Select(i => i.Width));
        // The pixels are native memory that the garbage collector does not free.
        images.ForEach(Raylib_cs.Raylib.UnloadImage);
        Assert.StartsWith($"The window icon '{damaged}' is damaged (it is cut short", Assert.Single(LogLines.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Truncated_and_flipped_copies_of_a_picture_are_refused_or_decode_whole()
    {
        var original = SmallQoi(width: 3, height: 1);
        FuzzRun.ForEachCase(20_261_225, 300, 5, (random, k) =>
        {
            var damaged = new ByteMutator(random, []).Mutate(original);
            // A changed colour byte still makes three pixels, so such a copy can pass and must
            // then decode to the full 3 by 1.
            if (PictureCheck.Problem("a.qoi", damaged) is null)
            {
                var image = Raylib_cs.Raylib.LoadImageFromMemory(".qoi", damaged);
                Assert.Equal((3, 1), (image.Width, image.Height));
                Raylib_cs.Raylib.UnloadImage(image);
            }
        });
    }
}
