/*
 * Checks a single balloon's own state, without wind or a manager: inflation, drift time, start
 * position and the direction to the globe's centre. CreateBalloon builds a small scene with an
 * Earth, a balloon and its body, and the tests then call the balloon directly. Only the direction
 * tests step the host, because that value is refreshed by a frame.
 */
using Windrift.Balloons;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Globe;

namespace Windrift.Tests.Balloons;

public sealed class BalloonTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public BalloonTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    private static (Balloon balloon, SceneObject body, HeadlessHost host) CreateBalloon(Vec3 position, bool withBody = true)
    {
        var scene = new Scene();
        scene.CreateRoot("Earth").AddComponent<Earth>();
        var balloonObject = scene.CreateRoot("Balloon");
        // The position is set before the component is added, because the balloon's set-up records
        // it as the start. The body is likewise given in the initialiser, so the set-up finds it.
        balloonObject.Transform.Position = position;
        var body = new SceneObject("Body", balloonObject);
        var balloon = balloonObject.AddComponent(new Balloon { balloonSceneObject = withBody ? body : null });
        return (balloon, body, new HeadlessHost(scene));
    }

    /// <summary>
    /// The scale is 0.5 + 0.5 × the clamped inflation: 0.5 gives 0.75, while −1 is stored as 0 and
    /// gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.75f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    public void Inflation_is_clamped_and_scales_the_body_from_half_to_full_size(float inflate, float stored, float scale)
    {
        var (balloon, body, _) = CreateBalloon(new Vec3(20.5f, 0f, 0f));

        balloon.SetInflate(inflate);

        Assert.Equal(stored, balloon.InflateAmount);
        Assert.Equal(new Vec3(scale), body.Transform.LocalScale);
    }

    [Fact]
    public void The_start_is_recorded_by_the_set_up_and_drift_state_follows_the_operations()
    {
        var start = new Vec3(0f, 20.5f, 0f);
        var (balloon, _, _) = CreateBalloon(start);

        balloon.StartDrift();
        balloon.AddToDriftSeconds(1.5f);
        balloon.previousTangentVelocity = new Vec3(0.1f, 0f, 0f);
        balloon.Transform.Position = new Vec3(3f, 20f, 1f);
        Assert.Equal(start, balloon.StartPosition);
        Assert.Equal(1.5f, balloon.DriftSeconds);

        // Going back to the start resets position and drift time but keeps the drift flag and the
        // tangent velocity, which a replay carries into its next flight.
        balloon.SetPositionToStart();
        Assert.Equal(start, balloon.Position);
        Assert.Equal(0f, balloon.DriftSeconds);
        Assert.True(balloon.IsDrifting);
        Assert.Equal(new Vec3(0.1f, 0f, 0f), balloon.previousTangentVelocity);

        // A time other than zero is needed here to show that stopping keeps it and that only the
        // next start clears it.
        balloon.AddToDriftSeconds(2f);
        balloon.StopDrift();
        Assert.False(balloon.IsDrifting);
        Assert.Equal(2f, balloon.DriftSeconds);

        balloon.StartDrift();
        Assert.True(balloon.IsDrifting);
        Assert.Equal(0f, balloon.DriftSeconds);

        balloon.SetPlayerID(3);
        Assert.Equal(3, balloon.PlayerID);
    }

    [Fact]
    public void The_direction_to_the_centre_is_worked_out_once_a_frame()
    {
        var (balloon, _, host) = CreateBalloon(new Vec3(0f, 0f, 30f));
        host.Step();

        Assert.Equal(new Vec3(0f, 0f, -1f), balloon.GravityUnitVector);
        balloon.Transform.Position = new Vec3(30f, 0f, 0f);
        // The balloon has moved but no frame has run, so the old direction must still be returned;
        // the next step brings the new one.
        Assert.Equal(new Vec3(0f, 0f, -1f), balloon.GravityUnitVector);

        host.Step();
        Assert.Equal(new Vec3(-1f, 0f, 0f), balloon.GravityUnitVector);
    }

    /// <summary>
    /// A zero-length vector cannot be normalised, so zero is expected here rather than NaN.
    /// </summary>
    [Fact]
    public void A_balloon_at_the_centre_has_no_direction_to_it()
    {
        var (balloon, _, host) = CreateBalloon(Vec3.Zero);
        host.Step();

        Assert.Equal(Vec3.Zero, balloon.GravityUnitVector);
    }

    /// <summary>
    /// The set-up stops before recording the start, which stays zero although the balloon stands at
    /// 20.5 on X. SetInflate must still store its value with no body to scale.
    /// </summary>
    [Fact]
    public void Without_a_body_the_set_up_reports_it_and_records_no_start()
    {
        var (balloon, _, _) = CreateBalloon(new Vec3(20.5f, 0f, 0f), withBody: false);

        balloon.SetInflate(0.5f);

        Assert.Equal(["Balloon (Balloon) has nulls."], log.Errors);
        Assert.Equal(Vec3.Zero, balloon.StartPosition);
        Assert.Equal(0.5f, balloon.InflateAmount);
    }
}
