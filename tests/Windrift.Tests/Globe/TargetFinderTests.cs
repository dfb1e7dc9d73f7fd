using Windrift.Engine.Maths;
using Windrift.Globe;
using Windrift.Tests.Play;

namespace Windrift.Tests.Globe;

public sealed class TargetFinderTests
{
    /// <summary>Moves the target to the surface point in a direction given in the camera's frame (x right, y up, z towards the globe).</summary>
    private static void PlaceTarget(PlayScene play, Vec3 inCameraFrame)
    {
        var camera = TestEngine.Current.Scene!.Cameras.Current!;
        var direction = Vec3.Normalize(camera.Transform.Rotation.Rotate(inCameraFrame));
        var lonLat = play.Scene.FindFirst<Earth>(includeInactive: true)!.GetLonLatFromPosition(direction);
        play.Target.SetLatLon(lonLat.Y, lonLat.X);
        play.Host.Step();
    }

    private static TargetFinder Finder(PlayScene play) => play.Scene.FindFirst<TargetFinder>(includeInactive: true)!;

    [Fact]
    public void The_finder_hides_while_the_target_is_in_sight_and_points_the_way_when_it_is_behind_the_globe_or_off_the_screen()
    {
        using var play = new PlayScene();
        play.Host.Step();
        PlaceTarget(play, new Vec3(0.3f, 0.2f, -1f));
        Assert.False(Finder(play).IsShowing);

        // Behind the globe, up and to the left of its far side.
        PlaceTarget(play, new Vec3(-0.4f, 0.3f, 1f));
        Assert.True(Finder(play).IsShowing);
        Assert.Equal(Vec2.Normalize(new Vec2(-0.4f, 0.3f)).X, Finder(play).Direction.X, 2);
        Assert.True(Finder(play).Direction.Y > 0f);

        // Zoomed in close, a point on the near side but far to the right is off the screen.
        play.Host.MousePosition = new Vec2(640f, 360f);
        play.Host.Scroll(30f);
        play.Host.Step();
        PlaceTarget(play, new Vec3(0.9f, 0f, -0.45f));
        Assert.True(Finder(play).IsShowing);
        Assert.True(Finder(play).Direction.X > 0.95f);

        PlaceTarget(play, new Vec3(0f, 0f, -1f));
        Assert.False(Finder(play).IsShowing);
    }
}
