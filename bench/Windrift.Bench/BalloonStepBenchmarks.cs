using BenchmarkDotNet.Attributes;
using Windrift.Balloons;
using Windrift.Engine.Maths;

namespace Windrift.Bench;

/// <summary>
/// One simulation step of every drifting balloon, as the game runs it (through the scene's
/// transforms and the wind manager), against a bare kernel doing the same work on plain arrays:
/// the same arithmetic, and the same record of the flight (the point of the ground under the
/// balloon and the wind's speed, at every step). A balloon near the end of its flight starts
/// again, in both, so none ever lands.
/// </summary>
[MemoryDiagnoser]
public class BalloonStepBenchmarks
{
    private const float Step = 0.02f;
    private const float Restart = 11f;

    private BenchScene scene = null!;
    private List<Balloon> balloons = [];

    private Vec3[] positions = [];
    private Vec3[] velocities = [];
    private float[] drift = [];
    private float[] inflate = [];
    private Vec3[] wind = [];
    private int lonCount;
    private Vec3[][] flightPoints = [];
    private int[] flightCounts = [];
    private float[] windSpeedSums = [];

    [Params(1, 1_000, 10_000)]
    public int Balloons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene();
        scene.PlaceBalloons(Balloons);
        balloons = scene.Balloons.balloons;

        positions = [.. balloons.Select(b => b.Position)];
        velocities = new Vec3[Balloons];
        drift = new float[Balloons];
        inflate = [.. balloons.Select(b => b.InflateAmount)];
        flightPoints = [.. balloons.Select(_ => new Vec3[(int)(Restart / Step) + 2])];
        flightCounts = new int[Balloons];
        windSpeedSums = new float[Balloons];
        var manager = scene.Wind;
        lonCount = manager.lonCount;
        wind = new Vec3[manager.lonCount * manager.latCount];
        foreach (var ij in manager.ijPoints)
        {
            wind[ij.y * lonCount + ij.x] = manager.points![ij.x, ij.y].wind3D;
        }
    }

    [Benchmark(Baseline = true)]
    public void BareKernel() => Kernel(recordFlight: true);

    /// <summary>The kernel as it was before flights were recorded: the arithmetic alone.</summary>
    [Benchmark]
    public void BareKernelWithoutFlightRecord() => Kernel(recordFlight: false);

    private void Kernel(bool recordFlight)
    {
        for (var b = 0; b < positions.Length; b++)
        {
            var a = inflate[b];
            var t = drift[b];
            var total = 4f + 8f * a;
            var p = positions[b];

            var longitude = VecMath.Angle(Vec3.UnitX, new Vec3(p.X, 0f, p.Z));
            if (p.Z < 0f)
            {
                longitude = -longitude;
            }

            var latitude = VecMath.Angle(-Vec3.UnitY, p) - 90f;
            var x = (int)MathF.Floor((longitude + 180f) / 2.5f);
            var y = (int)MathF.Floor((latitude + 90f) / 2.5f);
            var v = wind[y * lonCount + x] / 40f;

            var h = total / 2f;
            var r = 20.5f + (h * h - (t - h) * (t - h)) / 8f;
            var k = Math.Clamp(0.03f + 0.03f * a, 0f, 1f);
            velocities[b] += (v - velocities[b]) * k;
            var q = p + velocities[b];
            var moved = q * (r / q.Length());
            positions[b] = moved;
            var restart = t + Step > Restart;
            drift[b] = restart ? 0f : t + Step;

            if (!recordFlight)
            {
                continue;
            }

            var count = restart ? 0 : flightCounts[b];
            flightPoints[b][count] = moved * (20.5f / moved.Length());
            flightCounts[b] = count + 1;
            windSpeedSums[b] = (restart ? 0f : windSpeedSums[b]) + v.Length() * 40f;
        }
    }

    [Benchmark]
    public void TickBalloon()
    {
        // As the game steps them: where they stand in the world read once for all of them.
        var manager = scene.Balloons;
        var space = manager.BalloonSpace;
        for (var b = 0; b < balloons.Count; b++)
        {
            var balloon = balloons[b];
            manager.TickBalloon(balloon, space);
            if (balloon.DriftSeconds > Restart)
            {
                balloon.StartDrift();
            }
        }
    }
}
