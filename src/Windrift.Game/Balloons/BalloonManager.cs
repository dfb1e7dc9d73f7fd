using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Navigation;
using Windrift.Play;
using Windrift.Wind;

namespace Windrift.Balloons;

/// <summary>
/// Places the balloons the player taps, carries the drifting ones over the globe with the wind at a
/// fixed step so a flight is the same at any frame rate, lifts each along an arc set by its
/// inflation, lands it when its time is up and reports the landing to the play flow.
/// </summary>
public sealed class BalloonManager : Singleton<BalloonManager>
{
    private static readonly float autoClearBalloonSeconds = 60f;
    private static readonly float landingBurstSeconds = 5f;

    public SceneObject? balloonTemplate;

    /// <summary>The burst shown where a balloon lands; its start colour takes the player colour.</summary>
    public SceneObject? balloonLandParticleTemplate;

    public SceneObject? balloonContainer;

    /// <summary>Draws the balloons' trails and shadows; optional.</summary>
    public FlightTrails? flightTrails;

    /// <summary>Every balloon placed since the last clear, in placement order, landed ones included.</summary>
    public List<Balloon> balloons = [];

    private float determinismIntervalSeconds = 0.02f;
    private float timeSinceLastComputeStep;
    private LandingBurstPool? landingBursts;
    private readonly FlightRecords flights = new();

    // Looked up by every balloon every step: found once.
    private Found<WindManager> windManager;

    /// <summary>Seconds a balloon of this inflation (0..1) drifts: 4 empty, 12 full.</summary>
    private static float GetTotalDriftSeconds(float inflateAmount) => 4f + 8f * inflateAmount;

    /// <summary>How many steps a balloon of this inflation moves (at most): one per step of its drift time, and the one that starts it.</summary>
    private int GetFlightSteps(float inflateAmount) => (int)MathF.Ceiling(GetTotalDriftSeconds(inflateAmount) / determinismIntervalSeconds) + 1;

    /// <summary>The rotation a balloon is placed with: forward along (centre − position) × x, up as near world up as it goes.</summary>
    public static Quat GetBalloonRotation(Vec3 position)
    {
        var centre = Earth.Instance?.Transform.Position ?? Vec3.Zero;
        return VecMath.LookRotation(Vec3.Cross(centre - position, Vec3.UnitX), Vec3.UnitY);
    }

    /// <summary>A new balloon at a point of the globe in the player colour, inflated as the gauge shows now.</summary>
    public Balloon? PlaceNewBalloon(Vec3 position, int playerID, bool autostartDrift)
    {
        SetupIfSetupHasNotRun();
        NavigationManager.Instance?.NotifyActivity();
        if (balloonTemplate is null || balloonContainer is null)
        {
            return null;
        }

        var balloon = balloonTemplate.MakeCopy(balloonContainer, position, GetBalloonRotation(position)).GetComponent<Balloon>();
        if (balloon is null)
        {
            return null;
        }

        if (balloon.balloonSceneObject?.GetComponent<MeshRenderer>() is { } body)
        {
            body.Material.Colour = PlayManager.Instance?.PlayerColor ?? Colour.Red;
        }

        balloons.Add(balloon);
        balloon.SetupIfSetupHasNotRun();
        balloon.SetPlayerID(playerID);
        balloon.SetInflate(InflateUI.Instance?.InflateRatio ?? 0f);
        balloon.windLayer = WindManager.Instance?.ShownLayer;
        if (autostartDrift)
        {
            balloon.StartDrift();
        }

        // The flight's room is made here, so a balloon in the air allocates nothing.
        var steps = GetFlightSteps(balloon.InflateAmount);
        balloon.KeepFlightIn(flights, flights.Add());
        balloon.Flight.Start(balloon.Position, steps);
        flightTrails?.Reserve(steps, balloons.Count);
        ReserveLandingBursts();
        return balloon;
    }

    /// <summary>Every balloon back where it was placed, with no drift time.</summary>
    public void ResetAllBalloons()
    {
        foreach (var balloon in balloons)
        {
            balloon.SetPositionToStart();
        }
    }

    /// <summary>Flies every balloon again from its start; each keeps the smoothed velocity it had.</summary>
    public void ReplayAllBalloons()
    {
        ResetAllBalloons();
        foreach (var balloon in balloons)
        {
            balloon.StartDrift();
        }

        ReserveLandingBursts();
    }

    /// <summary>A burst waiting for every balloon in flight: the work is done as balloons are placed, not as they land.</summary>
    private void ReserveLandingBursts()
    {
        var drifting = 0;
        foreach (var balloon in balloons)
        {
            if (balloon.IsDrifting)
            {
                drifting++;
            }
        }

        landingBursts?.Reserve(drifting);
    }

    public void ClearBalloons()
    {
        // Lent bursts are children of their balloons: they come back first rather than go with them.
        landingBursts?.PutAllAway();
        foreach (var balloon in balloons)
        {
            if (balloon.IsAlive)
            {
                balloon.SceneObject.Destroy();
            }
        }

        balloons = [];
        flights.Clear();
        flightTrails?.Clear();
    }

    protected override void Setup()
    {
        if (balloonTemplate is null || balloonLandParticleTemplate is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        balloons = [];
        var container = SceneObject.Scene?.CreateRoot("Balloons") ?? new SceneObject("Balloons");
        if (Earth.Instance is { } earth)
        {
            container.SetParent(earth.SceneObject, keepWorldPlacement: true);
        }

        balloonContainer = container;
        landingBursts = new LandingBurstPool(balloonLandParticleTemplate, new SceneObject("Landing Bursts", container));
    }

    /// <summary>How many landing bursts are out now, and how many exist.</summary>
    internal (int lent, int made) LandingBurstCounts => landingBursts is { } pool ? (pool.LentCount, pool.Count) : (0, 0);

    protected override void OnFrame()
    {
        landingBursts?.Update();
        UpdateBalloonPositions();
        flightTrails?.Refresh(balloons);
        if (balloons.Count > 0 && NavigationManager.Instance is { SecondsSinceLastActivity: var idle } && idle > autoClearBalloonSeconds)
        {
            ClearBalloons();
            PlayManager.Instance?.NewGame();
        }
    }

    /// <summary>Runs as many whole steps as the frame's time covers and carries the rest over.</summary>
    private void UpdateBalloonPositions()
    {
        timeSinceLastComputeStep += Time.DeltaTime;
        var n = (int)MathF.Floor(timeSinceLastComputeStep / determinismIntervalSeconds);
        if (n < 1)
        {
            return;
        }

        var space = BalloonSpace;
        var list = balloons;
        for (var b = 0; b < list.Count; b++)
        {
            var balloon = list[b];
            if (!balloon.IsDrifting)
            {
                continue;
            }

            for (var step = 0; step < n; step++)
            {
                TickBalloon(balloon, space);
            }
        }

        timeSinceLastComputeStep -= determinismIntervalSeconds * n;
    }

    /// <summary>Where the balloons stand in the world; it holds for a frame's steps, which move only the balloons.</summary>
    internal ChildSpace BalloonSpace => (balloonContainer ?? SceneObject).Transform.ChildSpace;

    /// <summary>One fixed step of a balloon, on its own.</summary>
    internal void TickBalloon(Balloon balloon) => TickBalloon(balloon, BalloonSpace);

    /// <summary>One fixed step of a balloon: land it if its time is up, otherwise ease its velocity towards the wind and move it along its arc.</summary>
    internal void TickBalloon(Balloon balloon, in ChildSpace space)
    {
        var a = balloon.InflateAmount;
        var total = GetTotalDriftSeconds(a);
        var t = balloon.DriftSeconds;
        if (t > total)
        {
            if (balloon.IsDrifting)
            {
                CreateBalloonLandingParticle(balloon);
                PlayManager.Instance?.NotifyBalloonLanding(balloon);
                balloon.StopDrift();
            }

            return;
        }

        var position = space.PositionOf(balloon.Transform);
        if (t == 0f)
        {
            // A flight starts over (a replay) from where the balloon now stands.
            balloon.Flight.Start(position, GetFlightSteps(a));
        }

        var v = GetTangentVelocity(position, balloon.windLayer);
        var r = GetDistanceFromEarthCenter(t, total);
        var k = Math.Clamp(0.03f + 0.03f * a, 0f, 1f);
        balloon.previousTangentVelocity += (v - balloon.previousTangentVelocity) * k;
        var q = position + balloon.previousTangentVelocity;
        var moved = q * (r / q.Length());
        space.Place(balloon.Transform, moved);
        balloon.AddToDriftSeconds(determinismIntervalSeconds);
        balloon.Flight.AddStep(moved, v.Length() / FlightFigures.WindFractionPerStep);
    }

    /// <summary>The displacement per step that the wind at a balloon's position asks for.</summary>
    private Vec3 GetTangentVelocity(Vec3 position, WindLayer? layer) =>
        (windManager.Get()?.GetWindVector(position, layer) ?? Vec3.Zero) / 40f;

    /// <summary>The arc: on the surface at both ends, highest (h²/8 above it) halfway through the drift; a step past the end lands the balloon before it gets here.</summary>
    private static float GetDistanceFromEarthCenter(float t, float total)
    {
        var h = total / 2f;
        return Constants.EarthRadius + (h * h - (t - h) * (t - h)) / 8f;
    }

    /// <summary>A burst in the player colour at the balloon, gone after five seconds; it comes from the pool, so a landing makes no new object.</summary>
    private void CreateBalloonLandingParticle(Balloon balloon) =>
        landingBursts?.Show(balloon.SceneObject, balloon.Position, PlayManager.Instance?.PlayerColor ?? Colour.Red, landingBurstSeconds);
}
