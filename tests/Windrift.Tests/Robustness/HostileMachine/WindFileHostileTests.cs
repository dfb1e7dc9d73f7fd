/*
 * Feeds wind files as text to the wind scene, or straight to WindLayer.FromCsv, and checks the
 * nodes they fill and the words of the warnings. The scene tests read what was logged through a
 * capture sink that the constructor adds to the shared engine log and Dispose takes off again. The
 * grid has 145 longitudes by 73 latitudes, 2.5 degrees apart, which gives the 10585 nodes named in
 * the warnings.
 */
using Windrift.Engine.Services;
using Windrift.Tests.Wind;
using Windrift.Wind;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>Wind files as ordinary editors and damaged disks leave them.</summary>
public sealed class WindFileHostileTests : IDisposable
{
    private const string Header = WindScene.Header;

    private readonly CaptureLogSink log = new();

    public WindFileHostileTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void A_final_line_feed_and_windows_line_ends_read_like_the_plain_file(string lineEnd)
    {
        var text = string.Join(lineEnd, Header, "0,0,3,4", "45.5,-73.5,3,4") + lineEnd;

        var wind = WindScene.WithText(text).SetUp();

        // Points is indexed by longitude, then latitude, counted in steps of 2.5 degrees from -180
        // and -90. Longitude 0 gives 180 / 2.5 = 72 and latitude 0 gives 90 / 2.5 = 36. For the
        // second line, 106.5 / 2.5 = 42.6 and 135.5 / 2.5 = 54.2 must drop to 42 and 54, not
        // round.
        Assert.Equal(new Vec2(3f, 4f), wind.Points[72, 36].wind2D);
        Assert.Equal(new Vec2(3f, 4f), wind.Points[42, 54].wind2D);
        Assert.Empty(log.Errors);
        // The wind (3, 4) has the length 5, the square root of 9 + 16.
        Assert.Contains("maxWindMagnitude = 5", log.Messages);
    }

    public static TheoryData<string, string, string> ShortFiles() => new()
    {
        { "header only", Header, "gave wind for 0 of the 10585 nodes; the others stay calm. First line not used: The text has no line after its header." },
        { "two good lines", Header + "\n0,0,3,4\n10,10,1,1", "gave wind for 2 of the 10585 nodes; the others stay calm. It has no line for them." },
        { "cut in a line", Header + "\n0,0,3,4\n10,10,1,1\n20,2", "gave wind for 0 of the 10585 nodes; the others stay calm. First line not used: Line 4 does not have the header's 4 comma-separated fields." },
        { "decimal commas", Header + "\n0,5,0,3,4\n10,10,1,1", "gave wind for 0 of the 10585 nodes; the others stay calm. First line not used: Line 2 does not have the header's 4 comma-separated fields." },
        { "a later line of another width", Header + "\n0,0,3,4\n10,10,1,1,9", "gave wind for 0 of the 10585 nodes; the others stay calm. First line not used: Line 3 does not have the header's 4 comma-separated fields." },
        { "off the grid", Header + "\n0,0,3,4\n10,270,1,1", "gave wind for 1 of the 10585 nodes; the others stay calm. First line not used: Line 3 lies off the grid (latitude 10, longitude 270)." },
        { "three columns", "a,b,c\n0,0,3", "gave wind for 0 of the 10585 nodes; the others stay calm. First line not used: Line 1 has fewer than the four fields a wind line needs." },
    };

    [Theory]
    [MemberData(nameof(ShortFiles))]
    public void A_file_short_of_the_grid_keeps_what_it_gave_and_warns_once_with_the_count_and_the_first_unused_line(string what, string text, string warning)
    {
        WindScene.WithText(text).SetUp();

        Assert.Equal(["The wind file 'test-wind.csv' " + warning], log.Warnings);
        Assert.True(log.Warnings.Count() == 1, what);
    }

    [Fact]
    public void Every_shipped_height_gives_every_node_and_a_short_height_says_so_too()
    {
        var folder = Path.GetDirectoryName(Windrift.SceneSetup.GameAssets.PathOf(Windrift.SceneSetup.WindAssembly.WindFile))!;
        foreach (var file in Directory.GetFiles(folder, "*.csv"))
        {
            Assert.Null(WindLayer.FromCsv(WindLayerManifest.Fallback(Path.GetFileName(file)), File.ReadAllText(file)).ShortFileWarning);
        }

        // The text ends in a line feed, which must not count as an unusable line: the warning says
        // only that lines are lacking.
        Assert.Equal(
            "The wind file 'high.csv' gave wind for 2 of the 10585 nodes; the others stay calm. It has no line for them.",
            WindLayer.FromCsv(WindLayerManifest.Fallback("high.csv"), Header + "\n0,0,3,4\n10,10,1,1\n").ShortFileWarning);
    }

    [Fact]
    public void The_shipped_file_gives_every_node_and_warns_of_nothing()
    {
        using var services = new ShippedGameServices();
        var text = File.ReadAllText(Windrift.SceneSetup.GameAssets.PathOf(Windrift.SceneSetup.WindAssembly.WindFile));

        WindScene.WithText(text).SetUp();

        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Absurd_speeds_everywhere_make_no_arrow_complain_while_a_real_excess_still_does()
    {
        // One line for each node, with speeds that differ from node to node and reach about
        // 1.2e10. Neighbouring float values are 1024 apart there, so rounding alone can exceed any
        // small fixed tolerance. The invariant format keeps decimal commas out of the fields.
        var lines = Enumerable.Range(0, 73).SelectMany(j => Enumerable.Range(0, 145).Select(i =>
            FormattableString.Invariant($"{-90 + 2.5 * j},{-180 + 2.5 * i},{1e10 + i * 1e7},{-3e9 + j * 1e8}")));

        var wind = WindScene.WithFile([.. lines]).SetUp();

        Assert.Empty(log.Errors);
        // Clearing the log leaves only what the next SetAppearance call reports, for a speed 0.1
        // per cent above the maximum.
        log.Clear();
        var arrow = wind.Points[72, 36].ui!;
        arrow.SetAppearance(wind.Manager.maxWindMagnitude * 1.001f, 0f, wind.Manager.maxWindMagnitude);
        Assert.Single(log.Errors);
    }
}
