/*
 * Drives the real game scene through clicks, pointer moves and touches, then checks that the shown
 * wind layer, the texts, the arrows, the balloons and the hover card agree. The constructor leaves
 * the game on the play page, where the tests start. Layer indexes follow the height buttons: 0 is
 * 10 m and 3 is 250 hPa. Expected values come partly from the wind manager's layers and partly
 * from the shipped wind file itself, so the readout is checked against a separate source.
 */
using Windrift.Balloons;
using Windrift.Engine.Input;
using Windrift.Engine.UI;
using Windrift.Tests.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

/// <summary>The wind explained in the game: the height buttons, the legend and stamp, the balloons, the main menu's 10 m wind and the readout.</summary>
public sealed class WindHeightsTests : IDisposable
{
    private readonly GameScene game = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so no test inherits another's height, balloons or
    /// pointer. The layers are waited for before the first step and click, because the tests
    /// dereference GetLayer results without a null check.
    /// </summary>
    public WindHeightsTests()
    {
        Wind = game.Scene.FindFirst<WindManager>(includeInactive: true)!;
        Wind.WaitForLayers();
        game.Host.Step();
        game.Click(game.Element("Main Menu Page", "Play Button"));
    }

    private WindManager Wind { get; }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes the first Text on the element or below it, hidden ones included, so a button's label
    /// can be read by the button's name.
    /// </summary>
    private string TextOf(string page, string name) => game.Element(page, name).GetComponentInChildren<Text>(includeInactive: true)!.text;

    /// <summary>The middle of the cell of the node at 45° N, 72.5° W, near Montreal.</summary>
    private Vec3 Montreal => Wind.GetEarthSurfacePositionFromLatLon(46.25f, -71.25f);

    [Fact]
    public void A_height_button_switches_the_arrows_the_legend_and_the_stamp_at_once()
    {
        Assert.Equal(["10 m", "1.5 km", "5.5 km", "10 km"], Enumerable.Range(0, 4).Select(k => TextOf("Play Page", "Height " + k)));
        Assert.Equal("Wind 10 m above the ground · GFS forecast for 15 January 2011, 12:00 UTC", TextOf("Play Page", "Wind Stamp"));

        game.Click(game.Element("Play Page", "Height 3"));

        Assert.Equal(3, Wind.ShownLayerIndex);
        Assert.Equal("Wind at 250 hPa, about 10 km up · GFS forecast for 15 January 2011, 12:00 UTC", TextOf("Play Page", "Wind Stamp"));
        Assert.Equal("at 250 hPa, about 10 km up", game.Element("Play Page", "Wind Legend").FindDescendant("Height")!.GetComponent<Text>()!.text);
        // Indexes are longitude first, then latitude, in 2.5 degree steps from 180° W and 90° S:
        // (-72.5 + 180) / 2.5 = 43 and (45 + 90) / 2.5 = 54.
        var jet = Wind.points![43, 54];
        // This vector belongs to the shipped 250 hPa data, as the dates in the stamps do;
        // replacing the forecast files means updating them together.
        Assert.Equal(new Vec2(28.9f, -15f), jet.wind2D);
        Assert.Equal(WindColourScale.GetColour(jet.wind2D.Length()).WithAlpha(Wind.arrowAlpha), jet.arrowImage!.colour);
        // The scale's maximum must follow the shown layer too, or the legend would describe
        // another height's range.
        Assert.Equal(Wind.GetLayer(3)!.MaxWindMagnitude, Wind.maxWindMagnitude);
        Assert.Empty(game.LogLines.Errors);
        Assert.Empty(game.LogLines.Warnings);
    }

    [Fact]
    public void A_balloon_keeps_the_wind_of_the_height_it_was_released_at_while_another_shows()
    {
        // The order matters: each balloon is released while its own height is shown. Height 0 then
        // stays shown through all the ticks, so a balloon that followed the shown layer would give
        // the high one the surface wind.
        game.Click(game.Element("Play Page", "Height 3"));
        var high = BalloonManager.Instance!.PlaceNewBalloon(Montreal, 0, true)!;
        game.Click(game.Element("Play Page", "Height 0"));
        var low = BalloonManager.Instance!.PlaceNewBalloon(Montreal, 0, true)!;
        high.SetInflate(1f);
        low.SetInflate(1f);

        var jet = Wind.GetLayer(3)!.Wind3D[43, 54];
        var surface = Wind.GetLayer(0)!.Wind3D[43, 54];
        // Guards the premise: with similar winds at both heights, the checks below could pass even
        // if the balloons shared a layer.
        Assert.True((jet - surface).Length() > 10f, "the test needs different winds at the two heights");
        BalloonManager.Instance.TickBalloon(high);
        BalloonManager.Instance.TickBalloon(low);

        // Both still lie in the cell they started in, so each has eased towards its own height's wind alone.
        WindGridTests.AssertNear(Vec3.Normalize(jet), Vec3.Normalize(high.previousTangentVelocity), 1e-3f);
        WindGridTests.AssertNear(Vec3.Normalize(surface), Vec3.Normalize(low.previousTangentVelocity), 1e-3f);
        Assert.Same(Wind.GetLayer(3), high.windLayer);
        Assert.Same(Wind.GetLayer(0), low.windLayer);
        // Starts are taken after the first tick, so the distances compared below cover just the
        // five ticks that follow.
        var (highStart, lowStart) = (high.Position, low.Position);
        for (var step = 0; step < 5; step++)
        {
            BalloonManager.Instance.TickBalloon(high);
            BalloonManager.Instance.TickBalloon(low);
        }

        // Along the globe (the climb of the arc set aside), the jet carries its balloon its own way and much further.
        static Vec3 Along(Vec3 moved, Vec3 at) => moved - Vec3.Dot(moved, Vec3.Normalize(at)) * Vec3.Normalize(at);
        // Along subtracts the part of the move that points out from the globe's centre, leaving
        // the part along the surface, which can be compared with the wind.
        var highMoved = Along(high.Position - highStart, highStart);
        var lowMoved = Along(low.Position - lowStart, lowStart);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.98 allows about 11 degrees.
        Assert.True(Vec3.Dot(Vec3.Normalize(jet), Vec3.Normalize(highMoved)) > 0.98f, "the balloon left the jet's direction");
        Assert.True(highMoved.Length() > 2f * lowMoved.Length(), "the balloon in the jet went no further than the one at the surface");
    }

    [Fact]
    public void The_main_menu_shows_the_10_m_wind_and_the_play_page_returns_to_the_chosen_height()
    {
        game.Click(game.Element("Play Page", "Height 2"));
        Assert.Equal(2, Wind.ShownLayerIndex);

        game.Click(game.Element("Play Page", "Back Button"));
        Assert.Equal(0, Wind.ShownLayerIndex);
        // Comparing a node's vector as well as the index shows that the arrow data went back to 10
        // m, not just the number.
        Assert.Equal(Wind.GetLayer(0)!.Wind2D[43, 54], Wind.points![43, 54].wind2D);

        game.Click(game.Element("Main Menu Page", "Play Button"));
        Assert.Equal(2, Wind.ShownLayerIndex);
    }

    /// <summary>
    /// Searches inactive objects too, since the tests also ask about the card while it is hidden.
    /// </summary>
    private WindReadout Readout => game.Scene.FindFirst<WindReadout>(includeInactive: true)!;

    private string ReadoutText => Readout.title!.text + "\n" + Readout.body!.text;

    /// <summary>The node a balloon released under the window's middle would look up, and that node's wind in the 250 hPa file.</summary>
    private (string latLon, Vec2 wind) NodeUnderMiddle()
    {
        // Follows the screen point to the globe by a ray limited to the earth mask, then turns the
        // node hit into degrees, for example x = 43 into -72.5. Multiples of 2.5 are exact in a
        // float, so WindAt can match the file's line with ==. The wind is from the 250 hPa file
        // whatever height is shown, so a caller that uses it must choose Height 3 first.
        var ray = game.PlayCamera.ScreenPointToRay(Middle);
        Assert.True(TestEngine.Current.Scene!.Physics.Raycast(ray, out var hit, float.PositiveInfinity, game.Earth.earthMask));
        var node = Wind.GetNodeIndexes(hit.point)!.Value;
        var (lat, lon) = (-90f + 2.5f * node.y, -180f + 2.5f * node.x);
        return (WindTexts.LatLon(lat, lon, Windrift.Localisation.LocalisationManager.Instance), ShippedWindFiles.WindAt("WindVectors-250hPa.csv", lat, lon));
    }

    private static Vec2 Middle => new(640f, 360f);

    [Fact]
    public void Hovering_the_globe_reads_the_wind_a_balloon_there_would_feel_and_leaving_it_hides_the_card()
    {
        game.Click(game.Element("Play Page", "Height 3"));
        game.Host.MousePosition = Middle;
        game.Host.Step();

        Assert.True(Readout.IsShowing);
        var (latLon, wind) = NodeUnderMiddle();
        // The invariant culture fixes the decimal point, whatever the machine's own culture.
        var speed = wind.Length().ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m/s";
        Assert.Contains(speed, ReadoutText, StringComparison.Ordinal);
        Assert.Contains(latLon, ReadoutText, StringComparison.Ordinal);
        Assert.Contains("at 250 hPa, about 10 km up", ReadoutText, StringComparison.Ordinal);

        game.Host.MousePosition = new Vec2(5f, 5f);
        game.Host.Step();
        Assert.False(Readout.IsShowing);
    }

    [Fact]
    public void The_readout_card_is_drawn_over_every_other_part_of_the_play_page()
    {
        var card = game.Element("Play Page", "Wind Readout");
        var page = card.Parent!;
        // Looks at the siblings after the card, which are drawn later and so on top. With the card
        // at index 4 of 6 the range is just 5; with the card last it is empty. Parts without a
        // Graphic draw nothing and are left out.
        var drawnOver = Enumerable.Range(card.GetSiblingIndex() + 1, page.ChildCount - card.GetSiblingIndex() - 1)
            .Select(page.GetChild)
            .Where(part => part.GetComponentInChildren<Graphic>(includeInactive: true) is not null)
            .Select(part => part.Name);

        Assert.Empty(drawnOver);
        Assert.NotNull(game.Element("Play Page", "Flow Button"));
    }

    /// <summary>A minute and more of reading the wind with the pointer keeps the game; a pointer left resting on the globe does not.</summary>
    [Fact]
    public void Reading_the_wind_with_a_moving_pointer_is_not_idle_and_a_resting_one_is()
    {
        game.Host.Click(Middle);
        var balloons = game.Scene.FindFirst<BalloonManager>(includeInactive: true)!;
        Assert.Single(balloons.balloons);

        for (var second = 0; second < 75; second++)
        {
            // The pointer swaps between 20 pixels right and left of the middle, so it moves before
            // every one-second step. The 75 seconds exceed the 61 that clear the balloons below,
            // so it is the movement that keeps them.
            game.Host.MousePosition = Middle + new Vec2(second % 2 == 0 ? 20f : -20f, 0f);
            game.Host.StepSeconds(1.0);
        }

        Assert.True(Readout.IsShowing);
        Assert.Single(balloons.balloons);

        // The pointer now stays where the loop left it, still on the globe; the removed balloon is
        // the sign that the game counted as idle.
        game.Host.StepSeconds(61.0);
        Assert.Empty(balloons.balloons);
    }

    [Fact]
    public void A_finger_held_still_half_a_second_shows_the_card_and_a_tap_or_a_drag_does_not()
    {
        game.Host.IsDesktop = false;
        // The mouse is parked in the corner so that only the touch can bring up the card.
        game.Host.MousePosition = new Vec2(5f, 5f);
        game.Host.AddTouch(new Touch(0, Middle, Vec2.Zero, TouchPhase.Began));
        game.Host.Step();
        // With the Began frame this makes 21 frames, or 0.35 s at 60 frames a second, short of the
        // half second; the 15 frames after the check bring it to 0.6 s.
        for (var frame = 0; frame < 20; frame++)
        {
            game.Host.AddTouch(new Touch(0, Middle, Vec2.Zero, TouchPhase.Stationary));
            game.Host.Step();
        }

        Assert.False(Readout.IsShowing);
        for (var frame = 0; frame < 15; frame++)
        {
            game.Host.AddTouch(new Touch(0, Middle, Vec2.Zero, TouchPhase.Stationary));
            game.Host.Step();
        }

        Assert.True(Readout.IsShowing);
        // Only the position is compared, because this test leaves the 10 m wind showing while the
        // helper reads the 250 hPa file.
        Assert.Contains(NodeUnderMiddle().latLon, ReadoutText, StringComparison.Ordinal);
        game.Host.AddTouch(new Touch(0, Middle, Vec2.Zero, TouchPhase.Ended));
        game.Host.Step();
        game.Host.Step();
        Assert.False(Readout.IsShowing);

        // A finger that moves off (a drag turning the globe) shows nothing however long it stays.
        game.Host.AddTouch(new Touch(0, Middle, Vec2.Zero, TouchPhase.Began));
        game.Host.Step();
        // Sixty frames outlast the hold that showed the card above, so the 2 pixels of movement
        // per frame must be what keeps it hidden.
        for (var frame = 0; frame < 60; frame++)
        {
            var at = Middle + new Vec2(frame * 2f, 0f);
            game.Host.AddTouch(new Touch(0, at, new Vec2(2f, 0f), TouchPhase.Moved));
            game.Host.Step();
        }

        Assert.False(Readout.IsShowing);
    }
}
