/*
 * Checks the figures behind the flight report and the text built from them. The first tests
 * compare FlightFigures with known distances and times, and the uniform-wind test then flies a
 * real balloon and compares its report with GreatCircle. The last two cover wording: the distance
 * column beside the scores, and the report's sentences in English and French with their rounding.
 */
using Windrift.Balloons;
using Windrift.Localisation;
using Windrift.Play;

namespace Windrift.Tests.Play;

public sealed class FlightReportTests
{
    /// <summary>
    /// Places a point on the globe's surface at radius 20.5, with Y through the poles. Latitude 0,
    /// longitude 90 gives (0, 0, 20.5).
    /// </summary>
    private static Vec3 At(float latitude, float longitude)
    {
        var phi = latitude * MathF.PI / 180f;
        var lambda = longitude * MathF.PI / 180f;
        return 20.5f * new Vec3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));
    }

    [Theory]
    [InlineData(45.5017f, -73.5673f, 48.8566f, 2.3522f, 5505.1)]
    [InlineData(0f, 0f, 0f, 90f, 10007.5)]
    [InlineData(0f, 0f, 0f, 180f, 20015.1)]
    [InlineData(-33.8688f, 151.2093f, 51.5074f, -0.1278f, 16993.9)]
    [InlineData(10f, 20f, 10f, 20.01f, 1.095)]
    public void Ground_distances_are_great_circle_kilometres_of_a_6371_km_Earth(float lat1, float lon1, float lat2, float lon2, double kilometres)
    {
        // GroundDistance is in globe units, so it is multiplied by about 310.8 km a unit, which is
        // 6,371 / 20.5.
        var measured = FlightFigures.GroundDistance(At(lat1, lon1), At(lat2, lon2)) * FlightFigures.KilometresPerUnit;

        // Allows 0.02% plus 10 m. The fixed part matters for the shortest case, where 0.02% of
        // 1.095 km would be about 20 cm, too fine for single-precision positions.
        Assert.Equal(kilometres, measured, kilometres * 2e-4 + 0.01);
    }

    [Fact]
    public void A_step_of_play_stands_for_about_two_hours_of_real_wind_and_a_second_for_four_and_a_half_days()
    {
        Assert.Equal(7769.5, FlightFigures.RealSecondsPerStep, 0.1);
        // Fifty steps make one second of play: 50 × 7,769.5 s is 388,475 s, or 4.496 days.
        Assert.Equal(4.496, 50 * FlightFigures.RealSecondsPerStep / 86400.0, 0.001);

        // One unit of ground (310.8 km) at 10 m/s.
        Assert.Equal(31078.0, FlightFigures.RealSeconds(1f, 10f), 1.0);
        // With no wind the time is 0, not the infinity that a division by zero speed would give.
        Assert.Equal(0.0, FlightFigures.RealSeconds(5f, 0f));
    }

    [Fact]
    public void In_a_uniform_ten_metre_wind_the_report_gives_the_ground_flown_the_target_distance_and_that_distance_over_ten_metres_a_second()
    {
        using var play = new PlayScene(PlayScene.UniformWind(10f, 0f));
        play.Host.Step();
        play.Target.SetLatLon(10f, 40f);
        var balloon = play.Balloons.PlaceNewBalloon(play.SurfacePoint(0f, -30f), 0, true)!;
        // An inflation of 0 gives the shortest flight, four seconds, which keeps the balloon from
        // going more than halfway round the globe.
        balloon.SetInflate(0f);
        play.StepUntilLanded(balloon);

        var report = play.Play.LastReport!.Value;
        var landing = play.Scene.FindFirst<Windrift.Globe.Earth>(includeInactive: true)!.GetLonLatFromPosition(balloon.Position);

        // Along the equator, so the ground flown is the great circle from the start to the landing.
        Assert.Equal(0f, landing.Y, 2);
        // Four seconds stand for about 18 days, which at 10 m/s is some 15,500 km. The upper bound
        // stays under half the circumference, 20,015 km; past that, the great circle would measure
        // the shorter way round and no longer match the path.
        Assert.InRange(report.GroundKilometres, 10000f, 20000f);
        Assert.Equal(GreatCircle.Kilometres(0, -30, 0, landing.X), report.GroundKilometres, report.GroundKilometres * 1e-3);
        Assert.Equal(GreatCircle.Kilometres(landing.Y, landing.X, 10, 40), report.TargetKilometres, 5.0);
        Assert.Equal(report.GroundKilometres * 1000.0 / 10.0, report.RealSeconds, report.RealSeconds * 1e-5);
    }

    [Fact]
    public void The_score_list_keeps_its_text_and_each_score_has_its_target_distance_beside_it_in_the_languages_digits()
    {
        using var play = new PlayScene();
        play.Host.Step();
        var distances = play.Play.scoreDistances!;

        // The scores go in out of order, and the list sorts them from highest to lowest with each
        // distance following its score. The last has no distance, so its row stays blank.
        play.Play.AppendScore(1041, 12.4f);
        play.Play.AppendScore(68, 5000f);
        play.Play.AppendScore(500, 300f);
        play.Play.AppendScore(7);

        Assert.Equal("1: 1041\n2: 500\n3: 68\n4: 7\n5: ", play.Play.scoreFive!.text);
        Assert.Equal("12 km\n300 km\n5,000 km\n\n", distances.text);

        // A stored 0 gives way in place, and its distance with it.
        play.Play.NewGame();
        Assert.Equal("\n\n\n\n", distances.text);
        play.Play.AppendScore(0, 19000f);
        Assert.Equal("19,000 km\n\n\n\n", distances.text);
        play.Play.AppendScore(3, 15000f);
        play.Play.AppendScore(9, 14000f);
        Assert.Equal("1: 9\n2: 3\n3: \n4: \n5: ", play.Play.scoreFive.text);
        Assert.Equal("14,000 km\n15,000 km\n\n\n", distances.text);

        // The column is rebuilt by the refresh that follows, and French puts a no-break space
        // between the thousands where English has a comma.
        LocalisationManager.Instance!.frenchOverride = true;
        play.Play.RefreshScoreUI();
        Assert.Equal("14\u00A0000 km\n15\u00A0000 km\n\n\n", distances.text);
    }

    /// <summary>
    /// The seconds sit around the rounding limits: 4,000 s is 1.1 hours and reads as an hour, 5,500
    /// s is 1.53 and reads as 2 hours, and 1,000 s is 0.28 and reads as under an hour. 388,475 s is
    /// past two days, so it reads as 4.5 days.
    /// </summary>
    [Theory]
    [InlineData(false, 36000.0, "1,235 km over the ground\nLanded 88 km from the target\nReal wind would take 10 hours")]
    [InlineData(false, 0.0, "1,235 km over the ground\nLanded 88 km from the target\nReal wind would take under an hour")]
    [InlineData(false, 1000.0, "1,235 km over the ground\nLanded 88 km from the target\nReal wind would take under an hour")]
    [InlineData(false, 4000.0, "1,235 km over the ground\nLanded 88 km from the target\nReal wind would take an hour")]
    [InlineData(true, 5000.0, "1\u00A0235 km parcourus au-dessus du sol\nPosé à 88 km de la cible\nLe vrai vent mettrait une heure")]
    [InlineData(false, 5500.0, "1,235 km over the ground\nLanded 88 km from the target\nReal wind would take 2 hours")]
    [InlineData(false, 388475.0, "1,235 km over the ground\nLanded 88 km from the target\nReal wind would take 4.5 days")]
    [InlineData(true, 388475.0, "1\u00A0235 km parcourus au-dessus du sol\nPosé à 88 km de la cible\nLe vrai vent mettrait 4,5 jours")]
    public void The_report_reads_in_hours_up_to_two_days_and_in_days_beyond_and_says_one_hour_or_less_in_words(bool french, double seconds, string expected)
    {
        using var play = new PlayScene();
        LocalisationManager.Instance!.frenchOverride = french;
        var text = new System.Text.StringBuilder();

        FlightReportText.AppendReport(text, new FlightReport(1234.6f, 87.8f, seconds), LocalisationManager.Instance);

        Assert.Equal(expected, text.ToString());
    }
}
