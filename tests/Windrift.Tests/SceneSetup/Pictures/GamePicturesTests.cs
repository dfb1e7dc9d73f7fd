/*
 * Checks the shared game pictures by reading the RGBA bytes of their textures directly. One test
 * walks the four edges of every picture, wanting them almost clear and some pixel nearly opaque,
 * and can save each picture through PngFile. The other compares pixels inside the stretched bands
 * of the three sliced pictures with AssertSamePixel. Both count on rows of width * 4 bytes with
 * alpha as the fourth byte of a pixel.
 */
using Windrift.Engine.Rendering;
using Windrift.SceneSetup.Pictures;

namespace Windrift.Tests.SceneSetup.Pictures;

public class GamePicturesTests
{
    /// <summary>
    /// In a texture 10 wide, (3, 2) is pixel 23, so its alpha is byte 95.
    /// </summary>
    private static byte AlphaAt(Texture texture, int x, int y) => texture.Pixels![(y * texture.Width + x) * 4 + 3];

    /// <summary>Set WINDRIFT_PICTURES to a folder to get every picture as a PNG there.</summary>
    [Fact]
    public void Every_picture_stays_inside_its_texture_with_a_clear_rim()
    {
        var folder = Environment.GetEnvironmentVariable("WINDRIFT_PICTURES");
        foreach (var sprite in GamePictures.Shared.All)
        {
            var texture = sprite.Texture;
            if (!string.IsNullOrEmpty(folder))
            {
                PngFile.Write(Path.Combine(folder, sprite.Name.Replace(' ', '-') + ".png"), texture.Width, texture.Height, texture.Pixels!);
            }

            var edgeAlpha = 0;
            for (var x = 0; x < texture.Width; x++)
            {
                edgeAlpha = Math.Max(edgeAlpha, Math.Max(AlphaAt(texture, x, 0), AlphaAt(texture, x, texture.Height - 1)));
            }

            for (var y = 0; y < texture.Height; y++)
            {
                edgeAlpha = Math.Max(edgeAlpha, Math.Max(AlphaAt(texture, 0, y), AlphaAt(texture, texture.Width - 1, y)));
            }

            // The limit is 2 out of 255, which lets a trace of soft edge through but no visible
            // cut.
            Assert.True(edgeAlpha <= 2, $"{sprite.Name} is cut off at its texture's edge");
            Assert.True(texture.Pixels!.Where((_, i) => i % 4 == 3).Max() >= 200, $"{sprite.Name} is faint");
        }
    }

    [Fact]
    public void Sliced_pictures_repeat_exactly_between_their_borders()
    {
        foreach (var sprite in new[] { GamePictures.Shared.Panel, GamePictures.Shared.Button, GamePictures.Shared.ButtonInactive })
        {
            var texture = sprite.Texture;
            var pixels = texture.Pixels!;
            // The border holds left, bottom, right and top in that order, and the casts drop any
            // fraction.
            var (left, bottom, right, top) = ((int)sprite.Border.X, (int)sprite.Border.Y, (int)sprite.Border.Z, (int)sprite.Border.W);
            Assert.True(left + right < texture.Width && top + bottom < texture.Height, $"{sprite.Name}'s borders overlap");

            // Stretching repeats the middle band: across it the shape must not change, or corners and edges
            // show seams; only a gentle top-to-bottom gradient may.
            for (var y = 0; y < texture.Height; y++)
            {
                for (var x = left; x < texture.Width - right; x++)
                {
                    // Compares with the band's first column, not the neighbour, so small steps
                    // cannot add up to a visible change.
                    AssertSamePixel(pixels, texture.Width, (left, y), (x, y), sprite.Name, colourTolerance: 1);
                }
            }

            for (var x = 0; x < texture.Width; x++)
            {
                // Starts one row into the band because each row is compared with the one above it.
                for (var y = top + 1; y < texture.Height - bottom; y++)
                {
                    AssertSamePixel(pixels, texture.Width, (x, y - 1), (x, y), sprite.Name, colourTolerance: 2);
                    // Colour may drift from row to row, but alpha is held against the band's top
                    // row, so the outline cannot creep.
                    Assert.Equal(pixels[(top * texture.Width + x) * 4 + 3], pixels[(y * texture.Width + x) * 4 + 3], 1f);
                }
            }
        }
    }

    private static void AssertSamePixel(byte[] pixels, int width, (int x, int y) a, (int x, int y) b, string name, int colourTolerance)
    {
        for (var c = 0; c < 4; c++)
        {
            var difference = Math.Abs(pixels[(a.y * width + a.x) * 4 + c] - pixels[(b.y * width + b.x) * 4 + c]);
            // Channel 3 is alpha and may differ by 1 at most, whatever colour tolerance the caller
            // gives.
            Assert.True(difference <= (c == 3 ? 1 : colourTolerance), $"{name}: pixel {b} differs from {a} inside the stretched band");
        }
    }
}
