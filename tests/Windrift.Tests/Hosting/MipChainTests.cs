/*
 * Builds mip chains from raw pixels and checks the bytes, sizes and addresses of the levels, which
 * lie back to back in one unmanaged block. Each image from Build must be released with
 * UnloadImage, so the checks sit in a try with the release in finally. The pictures from
 * LevelsFrom only point into that block and are not released themselves.
 */
using Raylib_cs;
using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

public class MipChainTests
{
    private static readonly byte[] Clear = [0, 0, 0, 0];
    private static readonly byte[] White = [255, 255, 255, 255];
    private static readonly byte[] Blue = [0, 0, 255, 255];

    [Fact]
    public unsafe void Every_level_follows_the_one_above_and_opacity_weighs_the_colours()
    {
        // 3x2: a white pixel among clear ones beside a blue column that the odd width leaves out of level 1.
        byte[] pixels = [.. White, .. Clear, .. Blue, .. Clear, .. Clear, .. Blue];
        // The array stays pinned while Build reads through the raw pointer.
        fixed (byte* data = pixels)
        {
            var image = MipChain.Build(data, 3, 2);
            try
            {
                Assert.Equal((3, 2, 2), (image.Width, image.Height, image.Mipmaps));
                // Level 0 has 6 pixels and level 1 a single one, 28 bytes in all, so the second
                // level starts at byte 24. It averages one white and three clear pixels: alpha is
                // 255 / 4, rounded to 64, while the colour stays pure white.
                var levels = new ReadOnlySpan<byte>(image.Data, (3 * 2 + 1) * 4);
                Assert.Equal(pixels, levels[..24].ToArray());

                // Clear pixels lend the average their transparency, not their black.
                Assert.Equal(new byte[] { 255, 255, 255, 64 }, levels[24..].ToArray());
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public unsafe void RGB_pictures_become_opaque_RGBA()
    {
        byte[] pixels = [10, 20, 30, 50, 60, 70];
        fixed (byte* data = pixels)
        {
            var image = MipChain.Build(data, 2, 1, channels: 3);
            try
            {
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                // The last four bytes are level 1. With a single row it averages just two pixels:
                // (10 + 50) / 2 is 30, then 40 and 50.
                Assert.Equal(new byte[] { 10, 20, 30, 255, 50, 60, 70, 255, 30, 40, 50, 255 }, new ReadOnlySpan<byte>(image.Data, 12).ToArray());
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public unsafe void The_levels_from_one_down_are_a_picture_of_their_own_over_the_same_memory()
    {
        // 6x3: levels 3x1 and 1x1 follow; the odd height leaves the last row out of level 1.
        var pixels = new byte[6 * 3 * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Every fourth byte is an opaque alpha, so opacity plays no part here.
            pixels[i] = (byte)(i % 4 == 3 ? 255 : i);
        }

        fixed (byte* data = pixels)
        {
            var image = MipChain.Build(data, 6, 3);
            try
            {
                var smaller = MipChain.LevelsFrom(image, 1);
                Assert.Equal((3, 1, image.Mipmaps - 1, image.Format), (smaller.Width, smaller.Height, smaller.Mipmaps, smaller.Format));
                // Level 0 fills 6 * 3 * 4 = 72 bytes, and the smaller picture begins right after
                // it.
                Assert.Equal((nint)image.Data + 6 * 3 * 4, (nint)smaller.Data);
                var last = MipChain.LevelsFrom(image, 2);
                Assert.Equal((1, 1, 1), (last.Width, last.Height, last.Mipmaps));
                Assert.Equal((nint)smaller.Data + 3 * 4, (nint)last.Data);
            }
            finally
            {
                // Only the whole image is released; unloading smaller or last would free an
                // address inside its block.
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>
    /// The longer side decides, halving and rounding down until it is 1: 5, 2, 1 makes three
    /// levels, and 4096 takes twelve halvings, so thirteen.
    /// </summary>
    [Theory]
    [InlineData(4096, 2048, 13)]
    [InlineData(128, 96, 8)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 3)]
    public void A_picture_has_levels_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(width, height));
}
