/*
 * Plays balloons through a scene with uniform wind and checks both the points their flights record
 * and the triangles drawn from them. A placed balloon or a tap on the globe begins a flight, and
 * ticks or host steps carry it to its landing. The vertex counts of two shared sets, one for
 * trails and one for shadows, then tell what is drawn: shadows are gone once the balloons have
 * landed, while trails stay until the balloons are removed.
 */
using Windrift.Balloons;
using Windrift.Engine.Rendering;
using Windrift.Tests.Play;

namespace Windrift.Tests.Balloons;

public sealed class FlightTrailTests
{
    private static ColouredTriangles Trails(PlayScene play) => play.Balloons.flightTrails!.trails!;

    private static ColouredTriangles Shadows(PlayScene play) => play.Balloons.flightTrails!.shadows!;

    [Fact]
    public void A_flight_keeps_one_point_per_step_on_the_surface_right_under_the_balloon()
    {
        using var play = new PlayScene(PlayScene.UniformWind(6f, 3f));
        play.Host.Step();
        var balloon = play.Balloons.PlaceNewBalloon(play.SurfacePoint(10f, 20f), 0, true)!;
        balloon.SetInflate(0f);
        var start = balloon.Position;

        var moves = 0;
        // The test ticks the balloon itself, so one pass is one step of the flight. The tick that
        // lands it ends the loop before the body runs and is not counted in moves.
        for (play.Balloons.TickBalloon(balloon); balloon.IsDrifting; play.Balloons.TickBalloon(balloon))
        {
            moves++;
            var points = balloon.Flight.Points;
            Assert.Equal(moves + 1, points.Length);
            Assert.Equal(20.5f, points[^1].Length(), 3);
            // Only directions are compared, because the balloon may be higher than the point
            // beneath it.
            Assert.True(Vec3.Distance(Vec3.Normalize(points[^1]), Vec3.Normalize(balloon.Position)) < 1e-5f);
        }

        Assert.Equal(201, moves);
        Assert.True(Vec3.Distance(start, balloon.Flight.Points[0]) < 1e-4f);
        var alongPoints = 0f;
        for (var i = 1; i < balloon.Flight.Points.Length; i++)
        {
            alongPoints += FlightFigures.GroundDistance(balloon.Flight.Points[i - 1], balloon.Flight.Points[i]);
        }

        Assert.Equal(alongPoints, balloon.Flight.GroundDistance, 2);
        Assert.True(alongPoints > 10f);
    }

    [Fact]
    public void Trails_fade_in_along_the_flight_and_go_with_the_balloons_at_a_new_game_and_after_idling()
    {
        using var play = new PlayScene(PlayScene.UniformWind(8f, 0f));
        play.Host.Step();
        // Latitudes run from -40 to 32.5 and longitudes from 0 to 145, so the balloons start well
        // apart.
        for (var i = 0; i < 30; i++)
        {
            play.Play.NotifyEarthTap(play.SurfacePoint(-40f + 2.5f * i, 5f * i));
        }

        play.Host.StepSeconds(1.0);
        Assert.Equal(30, play.Balloons.balloons.Count(b => b.IsDrifting));
        // Each drifting balloon adds 8 * 3 + 6 = 30 vertices, 900 for all of them.
        Assert.Equal(30 * (8 * 3 + 6), Shadows(play).VertexCount);
        play.Host.StepSeconds(12.0);
        Assert.All(play.Balloons.balloons, b => Assert.False(b.IsDrifting));

        // One set of triangles for every trail, strong at the landing end, faint at the start.
        var trails = Trails(play);
        // Six vertices make a quad, so more than 900 means over five quads a balloon on average.
        Assert.True(trails.VertexCount > 30 * 6 * 5);
        Assert.Equal(0, Shadows(play).VertexCount);
        // The flights' sets sit together; the wind's flow and the graticule have sets of their own elsewhere.
        var flightSets = trails.SceneObject.Parent;
        Assert.Equal(2, play.Scene.FindAll<ColouredTriangles>(includeInactive: true).Count(set => set.SceneObject.Parent == flightSets));
        var colours = trails.PackedColours;
        // The top byte is the opacity: under 60 of 255 at the first vertex, over 200 at the last.
        Assert.True(colours[0] >> 24 < 60);
        Assert.True(colours[^1] >> 24 > 200);

        play.Play.NewGame();
        Assert.Equal(0, Trails(play).VertexCount);

        play.Play.NotifyEarthTap(play.SurfacePoint(0f, 0f));
        play.Host.StepSeconds(3.0);
        Assert.True(Trails(play).VertexCount > 0);
        play.Host.StepSeconds(61.0);
        Assert.Empty(play.Balloons.balloons);
        Assert.Equal(0, Trails(play).VertexCount);
    }

    [Fact]
    public void A_straight_flight_is_drawn_as_a_few_long_quads_from_its_start_to_its_landing()
    {
        // East along the equator is a great circle: nothing for the trail to bend for.
        using var play = new PlayScene(PlayScene.UniformWind(10f, 0f));
        play.Host.Step();
        var balloon = play.Balloons.PlaceNewBalloon(play.SurfacePoint(0f, 10f), 0, true)!;
        balloon.SetInflate(0f);
        play.StepUntilLanded(balloon);
        play.Host.Step();

        var trails = Trails(play);
        var quads = trails.VertexCount / 6;
        var ground = balloon.Flight.GroundDistance;
        // About one quad for each 2.5 units of ground, with room for rounding and a little more:
        // 30 units would allow 12 to 14.
        Assert.InRange(quads, (int)(ground / 2.5f), (int)(ground / 2.5f) + 2);

        // The band's last edge lies across the landing point, just above the ground.
        var positions = trails.Positions;
        // The last two vertices are the corners of the closing edge, so their midpoint lies on the
        // trail's centre line.
        var end = (positions[^2] + positions[^1]) * 0.5f;
        Assert.True(Vec3.Distance(Vec3.Normalize(end), Vec3.Normalize(balloon.Position)) < 1e-3f);
        Assert.InRange(end.Length(), 20.5f, 20.6f);
    }
}
