using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Tools;
using Windrift.Wind;

namespace Windrift.Balloons;

/// <summary>
/// A balloon the player placed: where it started, how full it is, whether and for how long it has
/// drifted, and the smoothed step of its flight. The balloon simulation moves it; it only scales
/// its visible body to its inflation.
/// </summary>
public sealed class Balloon : ComponentWithSetup
{
    private static readonly Colour WindLineColour = Colour.FromBytes(255, 235, 4);

    /// <summary>The visible body: its scale shows the inflation, its material the player colour.</summary>
    public SceneObject? balloonSceneObject;

    /// <summary>The displacement of the last simulation step, kept so the next one can ease towards the wind.</summary>
    /// <remarks>Declared before the other structs, so the runtime puts it beside the step's other fields.</remarks>
    public Vec3 previousTangentVelocity;

    private int playerID;
    private bool isDrifting;
    private Vec3 startPosition;
    private Quat startRotation = Quat.Identity;
    private float inflateAmount;
    private float driftSeconds;

    /// <summary>The height whose wind carries the balloon: the one shown when it was released, kept to its landing.</summary>
    public WindLayer? windLayer;

    private Vec3 gravityUnitVector;

    // The managers the step reads every frame, found once.
    private Found<Earth> earth;
    private Found<DebugManager> debugManager;
    private Found<WindManager> windManager;
    private int lastGravityVectorFrame;

    // Its record among its manager's, side by side with the other balloons' (see FlightRecords);
    // its own only when no manager placed it.
    private FlightRecords? flights;
    private int flightSlot;
    private FlightRecord ownFlight;

    public int PlayerID => playerID;

    public bool IsDrifting => isDrifting;

    public float DriftSeconds => driftSeconds;

    public float InflateAmount => inflateAmount;

    public Vec3 StartPosition => startPosition;

    public Quat StartRotation => startRotation;

    public Vec3 Position => Transform.Position;

    /// <summary>The ground under its latest flight, and the wind it flew in.</summary>
    public ref FlightRecord Flight => ref flights is null ? ref ownFlight : ref flights[flightSlot];

    /// <summary>Towards the globe's centre; worked out at most once a frame, so it does not follow moves within the frame.</summary>
    public Vec3 GravityUnitVector
    {
        get
        {
            if (Time.FrameCount != lastGravityVectorFrame)
            {
                lastGravityVectorFrame = Time.FrameCount;
                var centre = earth.Get()?.Transform.Position ?? Vec3.Zero;
                gravityUnitVector = (centre - Position).Normalised();
            }

            return gravityUnitVector;
        }
    }

    public void StartDrift()
    {
        SetupIfSetupHasNotRun();
        isDrifting = true;
        driftSeconds = 0f;
    }

    public void StopDrift()
    {
        SetupIfSetupHasNotRun();
        isDrifting = false;
    }

    public void AddToDriftSeconds(float seconds)
    {
        SetupIfSetupHasNotRun();
        driftSeconds += seconds;
    }

    /// <summary>Back to where it was placed with no drift time; whether it drifts and how fast it moved stay.</summary>
    public void SetPositionToStart()
    {
        SetupIfSetupHasNotRun();
        Transform.Position = startPosition;
        driftSeconds = 0f;
    }

    public void SetPlayerID(int playerID)
    {
        SetupIfSetupHasNotRun();
        this.playerID = playerID;
    }

    /// <summary>Stores the inflation, clamped to [0, 1], and draws the body from half size (empty) to full size.</summary>
    public void SetInflate(float inflateAmount)
    {
        SetupIfSetupHasNotRun();
        var a = Math.Clamp(inflateAmount, 0f, 1f);
        this.inflateAmount = a;
        if (balloonSceneObject is not null)
        {
            var s = 0.5f + 0.5f * a;
            balloonSceneObject.Transform.LocalScale = new Vec3(s, s, s);
        }
    }

    /// <summary>With the developer tools on, shows the wind at the balloon: a yellow line five times the wind, a ball at its end.</summary>
    protected override void OnFrame()
    {
        if (debugManager.Get() is not { IsEnabled: true } || windManager.Get() is not { } wind)
        {
            return;
        }

        var p = Position;
        var end = p + 5f * wind.GetWindVector(p, false);
        Context.Debug.Line(p, end, WindLineColour);
        Context.Debug.Sphere(end, 0.3f, WindLineColour);
    }

    /// <summary>Keeps its flights in <paramref name="slot"/> of <paramref name="records"/> from now on.</summary>
    public void KeepFlightIn(FlightRecords records, int slot)
    {
        flights = records;
        flightSlot = slot;
    }

    /// <summary>A copy flies its own flights.</summary>
    protected override void OnCopied()
    {
        flights = null;
        ownFlight = default;
    }

    protected override void Setup()
    {
        if (balloonSceneObject is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }
}
