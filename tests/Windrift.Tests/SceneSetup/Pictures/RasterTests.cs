/*
 * Pins down how Raster covers pixels, by filling shapes whose edges and areas can be worked out by
 * hand. Each test draws on a fresh raster, then reads single pixels through Alpha, sums them with
 * TotalAlpha, or looks at the exported bytes. The shapes are placed on or between pixel borders on
 * purpose, so moving a coordinate changes the expected numbers.
 */
using Windrift.Engine.Maths;
using Windrift.SceneSetup.Pictures;

namespace Windrift.Tests.SceneSetup.Pictures;

public class RasterTests
{
    private static float Alpha(Raster raster, int x, int y) => raster.PixelAt(x, y).a;

    /// <summary>
    /// With an opaque fill a pixel's alpha is its covered share, so the sum is the drawn area in
    /// pixels.
    /// </summary>
    private static float TotalAlpha(Raster raster)
    {
        var sum = 0f;
        for (var y = 0; y < raster.Height; y++)
        {
            for (var x = 0; x < raster.Width; x++)
            {
                sum += Alpha(raster, x, y);
            }
        }

        return sum;
    }

    [Fact]
    public void Edges_are_one_soft_pixel_wide_and_centred_on_the_outline()
    {
        var raster = new Raster(32, 32);
        // The left edge lies on a pixel border, so pixel 8 is full and 7 empty; the right edge at
        // 24.5 covers half of pixel 24.
        raster.Fill(Shape.RoundedRect(new Vec2(8f, 8f), new Vec2(24.5f, 24f), 0f), Colour.White);

        Assert.Equal(1f, Alpha(raster, 8, 16), 2);
        Assert.Equal(0f, Alpha(raster, 7, 16), 2);
        Assert.Equal(0.5f, Alpha(raster, 24, 16), 2);
        Assert.Equal(0f, Alpha(raster, 25, 16), 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Covered_area_matches_the_shape_area(int supersampling)
    {
        var circle = new Raster(64, 64) { Supersampling = supersampling };
        circle.Fill(Shape.Circle(new Vec2(31.3f, 32.6f), 20f), Colour.White);
        Assert.Equal(MathF.PI * 400f, TotalAlpha(circle), 400f * 0.01f);

        var rounded = new Raster(64, 64) { Supersampling = supersampling };
        rounded.Fill(Shape.RoundedRect(new Vec2(10f, 12f), new Vec2(50f, 40f), 8f), Colour.White);
        // Four rounded corners of radius 8 take (4 - pi) * 64, about 55, from the 1120 of the full
        // rectangle, leaving about 1065.
        Assert.Equal(40f * 28f - (4f - MathF.PI) * 64f, TotalAlpha(rounded), 1120f * 0.01f);

        var triangle = new Raster(64, 64) { Supersampling = supersampling };
        triangle.Fill(Shape.Polygon(new(10f, 10f), new(54f, 10f), new(10f, 50f)), Colour.White);
        Assert.Equal(0.5f * 44f * 40f, TotalAlpha(triangle), 880f * 0.015f);
    }

    [Fact]
    public void A_stroke_thinner_than_a_pixel_keeps_its_area_when_supersampled()
    {
        var raster = new Raster(64, 16) { Supersampling = 4 };
        raster.Fill(Shape.Segment(new(8f, 8.3f), new(56f, 8.3f), 0.4f), Colour.White);

        // The stroke is 48 long and 0.4 wide, so about 19.2 pixels of area, give or take 1.5.
        Assert.Equal(48f * 0.4f, TotalAlpha(raster), 48f * 0.4f * 0.08f);
    }

    [Fact]
    public void Shapes_past_the_edges_are_clipped_and_layers_blend_over()
    {
        var raster = new Raster(16, 16);
        // The circle spans y 36 to 44, far beyond the 16 rows, so the sum must be exactly zero and
        // the raster is still blank for the fills below.
        raster.Shadow(Shape.Circle(new Vec2(8f, 40f), 4f), 4f, Colour.Black);
        Assert.Equal(0f, TotalAlpha(raster));

        // Red reaches x = 10 and blue starts at x = 8, so pixel 9 lies under both while 0 and 15
        // see one colour each.
        raster.Fill(Shape.Circle(new Vec2(-4f, 8.5f), 14f), new Colour(1f, 0f, 0f));
        raster.Fill(Shape.Circle(new Vec2(18f, 8.5f), 10f), new Colour(0f, 0f, 1f, 0.5f));

        Assert.Equal(new Colour(1f, 0f, 0f), raster.PixelAt(0, 8));
        Assert.Equal(new Colour(0f, 0f, 1f, 0.5f), raster.PixelAt(15, 8));
        var overlap = raster.PixelAt(9, 8);
        Assert.Equal(1f, overlap.a, 3);
        // Half-opaque blue over solid red leaves half of each colour, and the result stays fully
        // opaque.
        Assert.Equal(0.5f, overlap.r, 3);
        Assert.Equal(0.5f, overlap.b, 3);
    }

    [Fact]
    public void Straight_colour_survives_partial_coverage()
    {
        var raster = new Raster(8, 8);
        raster.Fill(Shape.RoundedRect(new Vec2(0f), new Vec2(4.5f, 8f), 0f), new Colour(0.2f, 0.6f, 1f));
        var bytes = raster.ToRgba();

        var rim = 4 * 4;
        // Pixel 4 is half covered: its colour stays 0.2, 0.6, 1 times 255, and only alpha drops,
        // 127.5 becoming 128.
        Assert.Equal([51, 153, 255, 128], bytes[rim..(rim + 4)]);
    }

    [Fact]
    public void Erase_cuts_a_clean_gap()
    {
        var raster = new Raster(32, 8);
        raster.Fill(Shape.RoundedRect(new Vec2(0f), new Vec2(32f, 8f), 0f), Colour.White);
        // The cut overhangs the raster above and below, so only its left and right edges at 10 and
        // 20 matter.
        raster.Erase(Shape.RoundedRect(new Vec2(10f, -1f), new Vec2(20f, 9f), 0f));

        Assert.Equal(1f, Alpha(raster, 9, 4), 3);
        Assert.Equal(0f, Alpha(raster, 15, 4), 3);
        Assert.Equal(1f, Alpha(raster, 20, 4), 3);
    }
}
