/*
 * Checks how the tab-separated list of wind layers is read: the shipped list through Parse, and
 * damaged or missing lists through Read, which must return one default layer and log one warning.
 * Each test adds its own capturing sink to the shared engine log and takes it off again when
 * disposed, so the warnings counted are those of that test alone.
 */
using Windrift.Engine.Services;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

public sealed class WindLayerManifestTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public WindLayerManifestTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// A sound row of seven tab-separated fields, from which the damaged cases are made by changing
    /// one thing at a time.
    /// </summary>
    private const string Row = "WindVectors.csv\t10 m\t10\tGFS\t2011-01-10T12:00Z\t2011-01-15T12:00Z\tNOAA/NCEP GFS";

    [Fact]
    public void The_shipped_manifest_names_four_layers_of_one_forecast_the_10_m_layer_first()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "Wind", "WindLayers.tsv"));

        var layers = WindLayerManifest.Parse(text);

        Assert.Equal(["10 m", "850 hPa", "500 hPa", "250 hPa"], layers.Select(l => l.Level));
        Assert.Equal("WindVectors.csv", layers[0].File);
        Assert.All(layers, l =>
        {
            Assert.Equal(new DateTime(2011, 1, 15, 12, 0, 0, DateTimeKind.Utc), l.Valid);
            // DateTime equality compares the ticks and ignores the kind, so UTC needs its own
            // check.
            Assert.Equal(DateTimeKind.Utc, l.Valid!.Value.Kind);
            Assert.True(l.IsForecast);
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Assets", "Wind", l.File)), l.File);
        });
        Assert.Equal([false, true, true, true], layers.Select(l => l.IsPressureLevel));
        // The level value is the number within the level's name (850 for "850 hPa"), not the
        // height in metres from the third column.
        Assert.Equal([10, 850, 500, 250], layers.Select(l => l.LevelValue));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "file,level\n" + Row, "header" },
        { WindLayerManifest.Header, "no layer" },
        { WindLayerManifest.Header + "\n" + Row + "\n\n", "line 3" },
        { WindLayerManifest.Header + "\n" + Row.Replace("\tGFS", "", StringComparison.Ordinal), "line 2" },
        { WindLayerManifest.Header + "\n../" + Row, "file" },
        { WindLayerManifest.Header + "\n" + Row + "\n" + Row, "line 3" },
        { WindLayerManifest.Header + "\n" + Row.Replace("10 m", "30 ft", StringComparison.Ordinal), "level" },
        { WindLayerManifest.Header + "\n" + Row.Replace("\t10\t", "\tten\t", StringComparison.Ordinal), "height" },
        { WindLayerManifest.Header + "\n" + Row.Replace("2011-01-15T12:00Z", "15/01/2011", StringComparison.Ordinal), "time" },
        { WindLayerManifest.Header + "\n" + Row.Replace("2011-01-15", "2011-01-01", StringComparison.Ordinal), "before" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_manifest_falls_back_to_the_default_file_with_a_warning(string text, string reason)
    {
        var layers = WindLayerManifest.Read(text, "WindLayers.tsv", "WindVectors.csv", TestEngine.Current.Log);

        // One bad line discards the whole list, even where a sound row came before it. The default
        // layer carries no valid time.
        var only = Assert.Single(layers);
        Assert.Equal(WindLayerManifest.Fallback("WindVectors.csv"), only);
        Assert.Null(only.Valid);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("damaged", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_manifest_falls_back_with_a_warning_and_a_carriage_return_is_tolerated()
    {
        Assert.Equal("WindVectors.csv", Assert.Single(WindLayerManifest.Read(null, "WindLayers.tsv", "WindVectors.csv", TestEngine.Current.Log)).File);
        Assert.Single(log.Warnings, w => w.Contains("No wind layer manifest", StringComparison.Ordinal));

        // Credit is the last field of the row, so it is where a carriage return left on the line
        // would show up.
        var windows = WindLayerManifest.Header + "\r\n" + Row + "\r";
        Assert.Equal("NOAA/NCEP GFS", Assert.Single(WindLayerManifest.Parse(windows)).Credit);
    }
}
