/*
 * Checks the words and numbers that WindTexts makes from a wind, a position or a layer, in English
 * and French. The readout cases take their wind from the shipped files, while the Beaufort,
 * compass and stamp cases use made-up values. The language is that of the localisation manager
 * passed to each call, so one test can hold both languages side by side.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Localisation;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

/// <summary>The readout's and the stamp's words and numbers, in both languages, for nodes of the shipped files.</summary>
public sealed class WindTextsTests : IDisposable
{
    private readonly ShippedGameServices services = new();

    public void Dispose() => services.Dispose();

    /// <summary>
    /// Builds a scene of its own for the manager and loads it; the language override has to be set
    /// before that load.
    /// </summary>
    private static LocalisationManager Localisation(bool french)
    {
        var scene = new Scene();
        var manager = scene.CreateRoot("Localisation").AddComponent(new LocalisationManager { translationCSV = LocalisationAssembly.TranslationFile, frenchOverride = french });
        scene.Load();
        return manager;
    }

    /// <summary>
    /// The cases cover the decimal comma, the French O for west, the change from "du" to "d'"
    /// before a vowel, and the edges: 0° counts as north and east, and 180° as east. The 250 hPa
    /// node blows at about 32.56 m/s, which is 117 km/h and still just below force 12.
    /// </summary>
    public static TheoryData<string, float, float, bool, string, string, string, string> Nodes => new()
    {
        { "WindVectors.csv", 50f, -2.5f, false, "Near gale", "16.2 m/s · 58 km/h", "from the south-west", "50.0° N, 2.5° W" },
        { "WindVectors.csv", 50f, -2.5f, true, "Grand frais", "16,2 m/s · 58 km/h", "vent du sud-ouest", "50,0° N, 2,5° O" },
        { "WindVectors.csv", -37.5f, 180f, false, "Moderate breeze", "7.1 m/s · 26 km/h", "from the north", "37.5° S, 180.0° E" },
        { "WindVectors.csv", -37.5f, 180f, true, "Jolie brise", "7,1 m/s · 26 km/h", "vent du nord", "37,5° S, 180,0° E" },
        { "WindVectors.csv", 0f, 0f, false, "Light breeze", "2.9 m/s · 10 km/h", "from the south-south-east", "0.0° N, 0.0° E" },
        { "WindVectors-250hPa.csv", 45f, -72.5f, false, "Violent storm", "32.6 m/s · 117 km/h", "from the west-north-west", "45.0° N, 72.5° W" },
        { "WindVectors-250hPa.csv", 45f, -72.5f, true, "Violente tempête", "32,6 m/s · 117 km/h", "vent d'ouest-nord-ouest", "45,0° N, 72,5° O" },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void The_readout_names_a_nodes_wind_as_the_file_gives_it(string file, float latitude, float longitude, bool french, string beaufort, string speed, string from, string latLon)
    {
        var localisation = Localisation(french);
        var wind = ShippedWindFiles.WindAt(file, latitude, longitude);

        // The name is chosen from the unrounded speed, not from the rounded number on the card.
        Assert.Equal(beaufort, WindTexts.BeaufortName(wind.Length(), localisation));
        Assert.Equal(speed, WindTexts.Speed(wind.Length(), localisation));
        Assert.Equal(from, WindTexts.From(wind, localisation));
        Assert.Equal(latLon, WindTexts.LatLon(latitude, longitude, localisation));
    }

    /// <summary>
    /// Pairs such as 0.49 and 0.5, or 32.6 and 32.7, sit on either side of a bound; 95 shows that
    /// force 12 has no upper end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(3.3f, 2)]
    [InlineData(3.4f, 3)]
    [InlineData(10.8f, 6)]
    [InlineData(32.6f, 11)]
    [InlineData(32.7f, 12)]
    [InlineData(95f, 12)]
    public void Beaufort_forces_start_at_their_lower_bounds(float speed, int force) => Assert.Equal(force, WindTexts.BeaufortForce(speed));

    [Fact]
    public void A_calm_has_no_direction_and_winds_come_from_where_they_blow_away_from()
    {
        var english = Localisation(false);
        Assert.Equal("Calm", WindTexts.BeaufortName(0.3f, english));
        // This wind has a speed of about 0.36 m/s, below the 0.5 where force 1 starts.
        Assert.Equal("no steady direction", WindTexts.From(new Vec2(0.3f, 0.2f), english));
        // Points are numbered clockwise from north in steps of 22.5°. A wind blowing east (5, 0)
        // comes from the west, 270 / 22.5 = 12, and one blowing south-east (3, -3) comes from the
        // north-west, 315 / 22.5 = 14.
        Assert.Equal([12, 4, 0, 8, 14], new[] { new Vec2(5f, 0f), new Vec2(-5f, 0f), new Vec2(0f, -5f), new Vec2(0f, 5f), new Vec2(3f, -3f) }.Select(WindTexts.CompassPointFrom));
    }

    [Fact]
    public void The_stamp_names_height_model_and_valid_time_in_each_language_and_only_the_height_when_undated()
    {
        var layer = new WindLayerInfo("WindVectors-850hPa.csv", "850 hPa", 1500, "GFS", new DateTime(2011, 1, 10, 12, 0, 0, DateTimeKind.Utc), new DateTime(2011, 1, 15, 12, 0, 0, DateTimeKind.Utc), "NOAA/NCEP GFS");
        var english = Localisation(false);
        var french = Localisation(true);

        Assert.Equal("Wind at 850 hPa, about 1.5 km up · GFS forecast for 15 January 2011, 12:00 UTC", WindTexts.Stamp(layer, english));
        Assert.Equal("Vent à 850 hPa, vers 1,5 km d'altitude · prévision GFS pour le 15 janvier 2011, 12 h 00 UTC", WindTexts.Stamp(layer, french));
        // A valid time equal to the run time makes the stamp say "analysis" and not "forecast".
        Assert.Equal("Wind at 850 hPa, about 1.5 km up · GFS analysis of 10 January 2011, 12:00 UTC", WindTexts.Stamp(layer with { Valid = layer.Run }, english));
        Assert.Equal("Vent à 10 m du sol", WindTexts.Stamp(WindLayerManifest.Fallback("WindVectors.csv"), french));
        // The file name plays no part in the short height, so any name will do here.
        Assert.Equal(("1,5 km", "10 m"), (WindTexts.ShortHeightName(layer, french), WindTexts.ShortHeightName(WindLayerManifest.Fallback("x"), french)));
    }
}
