/*
 * Follows a balloon from a mouse click to the report card and compares the card's printed figures
 * with distances worked out separately by GreatCircle. The first test adds up the flight's
 * recorded points, then reads the numbers back out of the card's three lines and the score list.
 * The second puts the target under the card and checks that the card takes its second place. Both
 * use a uniform 10 m/s wind, which makes the real travel time simple to predict.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Windrift.Globe;

namespace Windrift.Tests.Play;

/// <summary>A flight followed from a click on the play page, through the real input path, to its report.</summary>
public sealed partial class FlightReportEndToEndTests
{
    [GeneratedRegex(@"[\d,.]+")]
    private static partial Regex Number();

    /// <summary>
    /// Takes the first run of digits, commas and points, so "1,235 km over the ground" gives 1235.
    /// A line with no digits gives an empty match, and the parse throws.
    /// </summary>
    private static double NumberIn(string line) => double.Parse(Number().Match(line).Value, NumberStyles.Number, CultureInfo.GetCultureInfo("en-CA"));

    [Fact]
    public void A_click_on_the_globe_becomes_a_flight_whose_landing_is_scored_listed_and_reported_with_its_distances()
    {
        using var play = new PlayScene(PlayScene.UniformWind(10f, 0f));
        play.Host.StepSeconds(0.5);

        play.Host.Click(new Vec2(640f, 360f));
        var balloon = Assert.Single(play.Balloons.balloons);
        Assert.False(play.Play.flightReportCard!.IsShowing);
        play.StepUntilLanded(balloon);
        play.Host.Step();

        var earth = play.Scene.FindFirst<Earth>(includeInactive: true)!;
        var landing = earth.GetLonLatFromPosition(balloon.Position);
        var target = earth.GetLonLatFromPosition(play.Target.Transform.Position);
        var points = balloon.Flight.Points;
        // Sums the legs between neighbouring points, since the path flown can be longer than the
        // great circle from start to landing.
        var flown = 0.0;
        for (var i = 1; i < points.Length; i++)
        {
            flown += GreatCircle.Kilometres(earth.GetLonLatFromPosition(points[i - 1]), earth.GetLonLatFromPosition(points[i]));
        }

        var score = Assert.Single(play.Play.Scores);
        // A score of 0 appears as a blank after "1: ", so the expected text leaves the number out.
        Assert.StartsWith("1: " + (score > 0 ? score.ToString(CultureInfo.InvariantCulture) : "") + "\n2: ", play.Play.scoreFive!.text, StringComparison.Ordinal);

        var card = play.Play.flightReportCard;
        Assert.True(card.IsShowing);
        var lines = card.Lines.ToString().Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("km over the ground", lines[0], StringComparison.Ordinal);
        // The margin is 1 km for the rounding in the printed figure plus a thousandth of the
        // distance.
        Assert.Equal(flown, NumberIn(lines[0]), 1.0 + flown * 1e-3);
        Assert.StartsWith("Landed ", lines[1], StringComparison.Ordinal);
        Assert.Equal(GreatCircle.Kilometres(landing, target), NumberIn(lines[1]), 1.0 + GreatCircle.Kilometres(landing, target) * 1e-3);
        // Kilometres become metres, then seconds at 10 m/s, then days: 3,888 km is 388,800 s, or
        // 4.5 days. The margin covers rounding to one decimal place.
        Assert.Equal(flown * 1000.0 / 10.0 / 86400.0, NumberIn(lines[2]), 0.051);

        // The score list's column says the same distance beside the score.
        Assert.Equal(NumberIn(lines[1]), NumberIn(play.Play.scoreDistances!.text.Split('\n')[0]));

        play.Host.StepSeconds(6.0);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void The_report_card_steps_aside_when_the_target_is_under_it()
    {
        using var play = new PlayScene(PlayScene.UniformWind(10f, 0f));
        play.Host.StepSeconds(0.5);
        play.Host.Click(new Vec2(640f, 360f));
        play.Host.MousePosition = Vec2.One;
        play.StepUntilLanded(Assert.Single(play.Balloons.balloons));
        play.Host.Step();
        var card = play.Play.flightReportCard!;
        Assert.True(card.IsShowing);

        // The target moved to where the card's first place shows on screen.
        var places = card.places;
        var camera = play.Scene.Cameras.Current!;
        var scale = Windrift.Engine.UI.Canvas.Of(card.card!.SceneObject)!.ScaleFactor;
        // The card's places are offsets from the screen centre in canvas units, so they are scaled
        // to pixels before being added.
        var pixel = play.Scene.Context.ScreenSize * 0.5f + places[0] * scale;
        var ray = camera.ScreenPointToRay(pixel);
        // Finds where the ray enters the globe, a sphere of radius 20.5 about the origin. The ray
        // passes closest to the centre at this distance, and half the chord is then taken off to
        // reach the near side. A ray aimed at the centre from 50 units away has along = 50 and
        // hits at 29.5.
        var along = -Vec3.Dot(ray.origin, ray.direction);
        var nearest = ray.origin + along * ray.direction;
        var hit = ray.origin + (along - MathF.Sqrt(20.5f * 20.5f - nearest.LengthSquared())) * ray.direction;
        var lonLat = play.Scene.FindFirst<Earth>(includeInactive: true)!.GetLonLatFromPosition(hit);
        // The globe gives longitude in X and latitude in Y, while SetLatLon takes latitude first,
        // hence the swap.
        play.Target.SetLatLon(lonLat.Y, lonLat.X);
        play.Host.Step();

        Assert.Equal(places[1], card.card.AnchoredPosition);
    }
}
