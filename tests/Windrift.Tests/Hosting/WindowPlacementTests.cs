/*
 * Checks the saved window placement, a text of x, y, width, height and a 0 or 1 for full screen.
 * Parse must reject anything malformed by returning null, IsOnScreen decides whether the place can
 * still be used, and ScreenHolding picks the screen that FittedTo then shrinks the window onto.
 */
using Windrift.Engine.Raylib;

namespace Windrift.Tests.Hosting;

public class WindowPlacementTests
{
    [Theory]
    [InlineData("100,80,1280,720,0", 100, 80, 1280, 720, false)]
    [InlineData("-1920,0,1920,1080,1", -1920, 0, 1920, 1080, true)]
    public void A_placement_reads_back_as_it_was_written(string text, int x, int y, int width, int height, bool fullScreen)
    {
        var placement = WindowPlacement.Parse(text);

        Assert.Equal(new WindowPlacement(x, y, width, height, fullScreen), placement);
        Assert.Equal(text, placement!.Value.ToText());
    }

    /// <summary>
    /// Besides missing fields and text that is not plain integers, a flag other than 0 or 1 and a
    /// window of only 10 by 10 are refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("100,80,1280,720")]
    [InlineData("100,80,1280,720,2")]
    [InlineData("100,80,10,10,0")]
    [InlineData("1e3,80,1280,720,0")]
    [InlineData("{ x: 1 }")]
    public void Anything_else_is_not_used(string? text) => Assert.Null(WindowPlacement.Parse(text));

    /// <summary>
    /// A sliver is not enough: at x = -1260 only 20 pixels of the width remain in view, and at y =
    /// 1070 only 10 rows. The extreme integers guard against x + width overflowing into a false
    /// match.
    /// </summary>
    [Theory]
    [InlineData(100, 80, true)]
    [InlineData(1800, 1000, true)]
    [InlineData(2000, 80, true)]
    [InlineData(4000, 80, false)]
    [InlineData(-1260, 80, false)]
    [InlineData(100, 1070, false)]
    [InlineData(100, -30, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    [InlineData(int.MinValue, int.MinValue, false)]
    public void A_remembered_place_counts_only_while_a_screen_shows_its_top_edge(int x, int y, bool onScreen)
    {
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

        Assert.Equal(onScreen, new WindowPlacement(x, y, 1280, 720, false).IsOnScreen(screens));
    }

    /// <summary>Window (x, y, width, height) on a screen, and what it opens as; only a window too big for the screen moves.</summary>
    [Theory]
    [InlineData(100, 50, 1000, 600, 100, 50, 1000, 600)]
    [InlineData(1500, 900, 1280, 720, 1500, 900, 1280, 720)]
    [InlineData(0, 0, 3800, 2100, 0, 0, 1920, 1080)]
    [InlineData(400, 300, 1600, 1400, 320, 0, 1600, 1080)]
    [InlineData(2000, 100, 1600, 1200, 1920, 0, 1280, 1024)]
    public void A_size_remembered_from_a_larger_screen_shrinks_onto_the_screen_it_opens_on(int x, int y, int width, int height, int fittedX, int fittedY, int fittedWidth, int fittedHeight)
    {
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        // For 400,300,1600,1400 the height is cut to 1080, and the place moves to 320,0 so that
        // the right edge ends at 1920.
        var placement = new WindowPlacement(x, y, width, height, true);

        var fitted = placement.FittedTo(placement.ScreenHolding(screens)!.Value);

        Assert.Equal(new WindowPlacement(fittedX, fittedY, fittedWidth, fittedHeight, true), fitted);
    }
}
