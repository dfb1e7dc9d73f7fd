/*
 * Runs a whole play scene with the debug tools switched on or off and checks what they log, draw
 * and mark. Log messages are read through a sink that is added to the shared TestEngine log before
 * a test and removed after it. The host is stepped by hand, and after a step the tests read the
 * debug lines, the spheres and the tracking cube held by DebugManager. NodeAt works out separately
 * which wind node belongs to a position, so the cube can be compared with that node's arrow.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Globe;
using Windrift.SceneSetup;
using Windrift.Tests.Play;
using Windrift.Tools;
using Windrift.Wind;

namespace Windrift.Tests.Tools;

public sealed class DebugToolsInTheGameTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public DebugToolsInTheGameTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Fact]
    public void With_the_tools_on_the_start_logs_the_conversions_and_the_cube_and_wind_line_follow_a_flying_balloon()
    {
        using var play = Game(toolsOn: true);
        play.Host.Step();

        // The pair after lat/lon runs longitude first, then latitude: +Y gives 90 as the second
        // number, +Z gives 90 as the first. The comparison covers order and count too, so a sixth
        // conversion line would fail it.
        Assert.Equal(
            [
                "position = (1.0, 0.0, 0.0) lat/lon = (0.0, 0.0, 0.0)",
                "position = (0.0, 1.0, 0.0) lat/lon = (0.0, 90.0, 0.0)",
                "position = (-1.0, 0.0, 0.0) lat/lon = (180.0, 0.0, 0.0)",
                "position = (0.0, 0.0, 1.0) lat/lon = (90.0, 0.0, 0.0)",
                "position = (0.0, 0.0, -1.0) lat/lon = (-90.0, 0.0, 0.0)",
            ],
            log.Messages.Where(m => m.StartsWith("position = ", StringComparison.Ordinal)));
        var tools = DebugManager.Instance!;
        Assert.Null(tools.arrowTrackingCube);

        // The middle of the cell whose south-west node is (80, 40).
        var balloon = play.Balloons.PlaceNewBalloon(play.SurfacePoint(11.25f, 21.25f), 0, true)!;
        var yellow = new Colour(1f, 235f / 255f, 4f / 255f, 1f);
        var frames = 0;
        // The body runs at least once, so the first frame after placing is checked. The cap of
        // 1000 frames stops an endless drift, and the assertion after the loop then fails because
        // the balloon is still drifting.
        do
        {
            play.Host.Step();
            frames++;
            var p = balloon.Position;
            var node = NodeAt(play, p);
            var cube = tools.arrowTrackingCube!;
            Assert.True(cube.ActiveInScene);
            Assert.Equal(node.ui!.arrowObject.Transform.Position, cube.Transform.Position);
            Assert.Equal("wind2D = " + VectorText.Of(node.wind2D) + " wind3D = " + VectorText.Of(node.wind3D), cube.Name);

            var end = p + 5f * node.wind3D;
            // Exactly one line may be present after a step, so a line left over from the frame
            // before would break this as surely as a missing one.
            Assert.Equal([new DebugLine(p, end, yellow)], TestEngine.Current.Debug.Lines.ToArray());
            Assert.Equal([new DebugSphere(end, 0.3f, yellow)], TestEngine.Current.Debug.Spheres.ToArray());
        }
        while (balloon.IsDrifting && frames < 1000);

        Assert.False(balloon.IsDrifting);
        Assert.DoesNotContain(log.Errors, e => e.Contains("DebugManager", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_by_default_nothing_is_logged_made_or_drawn_and_only_an_asked_highlight_moves_the_cube()
    {
        using var play = Game(toolsOn: false);
        play.Host.Step();
        play.Balloons.PlaceNewBalloon(play.SurfacePoint(11.25f, 21.25f), 0, true);
        play.Host.StepSeconds(1.0);

        var tools = DebugManager.Instance!;
        Assert.False(tools.IsEnabled || tools.HighlightWindArrow);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("position = ", StringComparison.Ordinal));
        Assert.Null(tools.arrowTrackingCube);
        Assert.True(TestEngine.Current.Debug.Lines.IsEmpty && TestEngine.Current.Debug.Spheres.IsEmpty);

        var equator = play.SurfacePoint(0.5f, 0.5f);
        // The second argument asks for the highlight, and that alone is enough to make the cube
        // while both switches are off. The point (0.5, 0.5) falls in node (72, 36), whose corner
        // is longitude 0, latitude 0.
        play.Wind.GetWindVector(equator, true);
        var cube = tools.arrowTrackingCube!;
        Assert.Equal(NodeAt(play, equator).ui!.arrowObject.Transform.Position, cube.Transform.Position);

        // Near the pole most nodes have no arrow: the cube stays on the last one shown.
        var thinned = NodeAt(play, play.SurfacePoint(88f, -179f));
        Assert.Null(thinned.ui);
        play.Wind.GetWindVector(play.SurfacePoint(88f, -179f), true);
        Assert.Equal(NodeAt(play, equator).ui!.arrowObject.Transform.Position, cube.Transform.Position);

        // F3 works whatever the switches: the target in Montreal, then the cube on the equator node.
        log.Clear();
        play.Host.SetF3Held(true);
        play.Host.Step();
        Assert.Equal(["(-73.6, 45.5)", "(0.0, 0.0)"], log.Messages);
    }

    // The shipped wind: real winds, so the line has a length.
    private static PlayScene Game(bool toolsOn) => new(windFileText: null, options: new GameOptions { DebugTools = toolsOn });

    /// <summary>
    /// Picks the south-west node of the 2.5 degree cell around a position. Latitude 11.25,
    /// longitude 21.25 gives i = floor(201.25 / 2.5) = 80 and j = floor(101.25 / 2.5) = 40.
    /// Earth.Instance and the wind points must exist by then.
    /// </summary>
    private static WindPoint NodeAt(PlayScene play, Vec3 position)
    {
        var lonLat = Earth.Instance!.GetLonLatFromPosition(position);
        var i = (int)MathF.Floor((lonLat.X + 180f) / 2.5f);
        var j = (int)MathF.Floor((lonLat.Y + 90f) / 2.5f);
        return play.Wind.points![i, j];
    }
}
