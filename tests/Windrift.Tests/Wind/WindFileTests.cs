/*
 * Checks what the wind set-up does with the text of a wind file, from broken ones to the shipped
 * one. Two kinds of failure differ: text that does not parse changes no node, while a row that
 * parses but cannot be applied stops the reading and keeps the rows before it. Both log one error
 * and leave out the closing "maxWindMagnitude = " message, which therefore marks a complete
 * reading. The tests look at the nodes, the maximum and the messages caught by a sink that is
 * attached for each test.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Wind;

public sealed class WindFileTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public WindFileTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// A node that a file names as calm is not counted, so this counts non-zero winds and not file
    /// rows.
    /// </summary>
    private static int NodesWithWind(WindScene wind) =>
        wind.Manager.ijPoints.Count(ij => wind.Points[ij.x, ij.y].wind2D != Vec2.Zero);

    /// <summary>
    /// Most of these texts hold a good row, 0,0,3,4, ahead of the fault. It must not reach its node
    /// either, so the whole text has to be parsed before the first node is set.
    /// </summary>
    [Theory]
    [InlineData("latitude,longitude,eastward,northward\n0,0,3,4\n\n", "an empty line before the final line feed")]
    [InlineData("latitude,longitude,eastward,northward\n0,0,3,4\n10,10,1,x", "a cell that is not a number")]
    [InlineData("latitude,longitude,eastward,northward\n0,0,3,4\n10,10,1", "a later line that lacks a field")]
    [InlineData("latitude,longitude,eastward,northward\n0,0,3,4\n10,10,,1", "an empty field")]
    [InlineData("latitude,longitude,eastward,northward", "no line after the header")]
    [InlineData("latitude,longitude,eastward\n0,0,3\n10,10,1", "fewer than four columns")]
    [InlineData("latitude,longitude,eastward,northward\n0,0,3;5,4", "another decimal separator")]
    public void A_broken_file_applies_no_row_logs_an_error_and_skips_the_closing_message(string text, string fault)
    {
        var wind = WindScene.WithText(text).SetUp();

        Assert.True(NodesWithWind(wind) == 0, fault);
        Assert.Equal(0f, wind.Manager.maxWindMagnitude);
        Assert.Single(log.Errors, e => e.StartsWith("Wind Manager (WindManager) could not read the wind file 'test-wind.csv': ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("maxWindMagnitude = ", StringComparison.Ordinal));
    }

    [Fact]
    public void Nodes_the_file_does_not_name_show_no_arrow_while_the_named_ones_do_calm_or_not()
    {
        var wind = WindScene.WithFile("0,0,3,4", "10,10,0,0").SetUp();

        // Reads ui without a null check, so it suits only nodes that have an arrow; the count
        // below covers the whole grid and tests for null.
        bool Shown(int i, int j) => wind.Points[i, j].ui!.arrowObject.ActiveSelf;
        Assert.True(Shown(72, 36));
        Assert.True(Shown(76, 40));
        Assert.False(Shown(73, 36));
        Assert.Equal(2, wind.Manager.ijPoints.Count(ij => wind.Points[ij.x, ij.y].ui is { } ui && ui.arrowObject.ActiveSelf));
    }

    [Fact]
    public void Each_height_shows_the_arrows_of_the_nodes_its_own_file_names()
    {
        var wind = WindScene.WithHeights(["0,0,3,4"], ["10,10,20,0"]).SetUp();
        // Has to come before ShowLayer, so that the second height is ready to be shown.
        wind.Manager.WaitForLayers();

        bool Shown(int i, int j) => wind.Points[i, j].ui!.arrowObject.ActiveSelf;
        // Heights are counted from 0, so 1 shows the second list, which names only the node (76,
        // 40).
        wind.Manager.ShowLayer(1);
        Assert.Equal((false, true), (Shown(72, 36), Shown(76, 40)));
        wind.Manager.ShowLayer(0);
        Assert.Equal((true, false), (Shown(72, 36), Shown(76, 40)));
    }

    [Fact]
    public void A_row_outside_the_grid_stops_the_reading_there_and_keeps_the_rows_before_it()
    {
        // Longitude 270 gives column (270 + 180) / 2.5 = 180, beyond the last one, 144. The text
        // itself parses, so the fault appears only when that row is applied, and the row after it
        // is never reached.
        var wind = WindScene.WithFile("0,0,3,4", "10,10,1,1", "0,270,5,5", "20,20,2,2").SetUp();

        Assert.Equal(new Vec2(3f, 4f), wind.Points[72, 36].wind2D);
        Assert.Equal(new Vec2(1f, 1f), wind.Points[76, 40].wind2D);
        Assert.Equal(Vec2.Zero, wind.Points[80, 44].wind2D);
        Assert.Equal(5f, wind.Manager.maxWindMagnitude);
        Assert.Single(log.Errors);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("maxWindMagnitude = ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wind_too_strong_for_a_float_stops_the_reading_there_and_keeps_the_rows_before_it()
    {
        var wind = WindScene.WithFile("0,0,3,4", "10,10,2e19,1", "20,20,2,2").SetUp();

        Assert.Equal(new Vec2(3f, 4f), wind.Points[72, 36].wind2D);
        Assert.Equal(Vec2.Zero, wind.Points[76, 40].wind2D);
        Assert.Equal(5f, wind.Manager.maxWindMagnitude);
        Assert.Equal(["Wind Manager (WindManager) could not read the wind file 'test-wind.csv': Line 3: the wind (2E+19, 1) is too strong to work with."], log.Errors);
        // Covers the whole grid, because one infinite or NaN vector would spread to whatever is
        // computed from it.
        Assert.All(wind.Manager.ijPoints, ij => Assert.True(float.IsFinite(wind.Points[ij.x, ij.y].wind3D.Length())));
    }

    [Fact]
    public void A_first_data_line_of_the_wrong_width_reads_every_value_as_zero()
    {
        // The first row is one field short, so the parser returns zeros throughout without an
        // error. Each of the three rows then sets the node at latitude 0, longitude 0 to a calm,
        // and the reading ends normally.
        var wind = WindScene.WithFile("0,0,3", "10,10,1,1", "20,20,2,2").SetUp();

        Assert.Equal(0, NodesWithWind(wind));
        Assert.Empty(log.Errors);
        Assert.Equal("maxWindMagnitude = 0", log.Messages.Last());
    }

    [Fact]
    public void Carriage_returns_extra_numeric_columns_and_blanks_are_tolerated()
    {
        // The header has five fields, so each row needs five as well. The carriage return stays at
        // the end of the last cell and is read as a blank, and the fifth column is parsed but has
        // no effect on the wind.
        var wind = WindScene.WithText("lat,lon,u,v,note\r\n 0 ,0,3,4,7\r\n10,10,-1.5e0,2,8").SetUp();

        Assert.Equal(new Vec2(3f, 4f), wind.Points[72, 36].wind2D);
        Assert.Equal(new Vec2(-1.5f, 2f), wind.Points[76, 40].wind2D);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_shipped_wind_file_fills_every_node_with_a_real_wind()
    {
        var wind = WindScene.WithText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "Wind", "WindVectors.csv"))).SetUp();

        Assert.Empty(log.Errors);
        Assert.InRange(wind.Manager.maxWindMagnitude, 10f, 60f);
        // Calm nodes are not counted, so the range leaves room for some below the full 10585.
        Assert.InRange(NodesWithWind(wind), 10000, 10585);
        Assert.Equal("maxWindMagnitude = " + wind.Manager.maxWindMagnitude.ToString(System.Globalization.CultureInfo.InvariantCulture), log.Messages.Last());
    }
}
