/*
 * Checks the text form of a remembered window placement, both ways, and the test of whether that
 * placement still lies on a connected screen.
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
    /// The rows include a missing fifth field, a full-screen flag other than 0 or 1, a 10 by 10
    /// window and a number with an exponent; all give null, not an exception.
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
    /// The screens span x 0 to 1920 and 1920 to 3200. At x -1260 a 1280 wide window leaves 20 px
    /// showing, and at y 1070 just 10 px of its top: both too little. At y -30 the top edge is
    /// above the screen.
    /// </summary>
    [Theory]
    [InlineData(100, 80, true)]
    [InlineData(1800, 1000, true)]
    [InlineData(2000, 80, true)]
    [InlineData(4000, 80, false)]
    [InlineData(-1260, 80, false)]
    [InlineData(100, 1070, false)]
    [InlineData(100, -30, false)]
    public void A_remembered_place_counts_only_while_a_screen_shows_its_top_edge(int x, int y, bool onScreen)
    {
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

        Assert.Equal(onScreen, new WindowPlacement(x, y, 1280, 720, false).IsOnScreen(screens));
    }
}
