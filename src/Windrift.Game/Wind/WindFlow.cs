using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Foundation;

namespace Windrift.Wind;

/// <summary>
/// Moving air: a few thousand short streaks that drift over the side of the globe in view with
/// the shown height's wind, found by the same node look-up as a balloon's. Each fades in, drifts
/// for a few seconds and fades out, and starts again somewhere in view; one that drifts round to
/// the far side starts again at once. All are laid into one set of coloured triangles, one triangle each, one draw.
/// The choice to show them is kept under its own preference key.
/// </summary>
public sealed class WindFlow : Singleton<WindFlow>
{
    public const string PreferenceKey = "wind flow";

    /// <summary>The triangles the streaks are laid into each frame, on an object that shows only while the flow is on.</summary>
    public ColouredTriangles? streaks;

    public int streakCount = 2000;

    /// <summary>World units moved per second for each m/s of wind: a few hours of real drift each second.</summary>
    public float driftPerMetrePerSecond = 0.035f;

    public float minSeconds = 2.5f;

    public float maxSeconds = 4.5f;

    /// <summary>How far above the surface the streaks ride, clear of the arrows.</summary>
    public float lift = 0.06f;

    public float width = 0.07f;

    public Colour colour = new(1f, 1f, 1f, 0.85f);

    /// <summary>How opaque the arrows stay while the flow is on, so the streaks read over them.</summary>
    public float dimmedArrowAlpha = 0.45f;

    private readonly Random random = new(7);
    private Vec3[] positions = [];
    private float[] ages = [];
    private float[] lives = [];
    private bool isOn;

    /// <summary>Raised when the flow is turned on or off.</summary>
    public event Action? Changed;

    public bool IsOn => isOn;

    /// <summary>Where each streak's head is now.</summary>
    internal ReadOnlySpan<Vec3> Positions => positions;

    /// <summary>Turns the flow on or off and remembers the choice.</summary>
    public void ClickToggle()
    {
        Navigation.NavigationManager.Instance?.NotifyActivity();
        SetOn(!isOn);
        Services.Preferences.SetString(PreferenceKey, isOn ? "on" : "off");
    }

    protected override void Setup()
    {
        if (streaks is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        positions = new Vec3[streakCount];
        ages = new float[streakCount];
        lives = new float[streakCount];
        streaks.EnsureCapacity(streakCount * 3);
        SetOn(Services.Preferences.GetString(PreferenceKey, "off") == "on");
    }

    protected override void OnFrame()
    {
        if (!isOn || streaks is null || WindManager.Instance is not { } manager || SceneObject.Scene!.Cameras.Current is not { } camera)
        {
            return;
        }

        var toCamera = camera.Transform.Position.Normalised();
        var layer = manager.ShownLayer;
        var radius = Constants.EarthRadius + lift;
        var dt = Time.DeltaTime;
        streaks.Clear();
        for (var k = 0; k < positions.Length; k++)
        {
            ages[k] += dt;
            if (ages[k] >= lives[k] || Vec3.Dot(positions[k], toCamera) < 0.1f * radius)
            {
                Respawn(k, toCamera, radius);
            }

            var p = positions[k];
            var wind = manager.GetWindVector(p, layer);
            var speed = wind.Length();
            p = (p + wind * (driftPerMetrePerSecond * dt)).Normalised() * radius;
            positions[k] = p;
            if (speed < 0.3f)
            {
                continue;
            }

            AddStreak(p, wind / speed, speed, Fade(ages[k], lives[k]), radius);
        }
    }

    protected override void OnDestroyed() => Changed = null;

    private void SetOn(bool on)
    {
        isOn = on;
        if (streaks is not null)
        {
            streaks.Clear();
            streaks.SceneObject.SetActive(on);
        }

        if (on)
        {
            var toCamera = SceneObject.Scene!.Cameras.Current?.Transform.Position.Normalised() ?? Vec3.UnitX;
            for (var k = 0; k < positions.Length; k++)
            {
                Respawn(k, toCamera, Constants.EarthRadius + lift);

                // Spread over their lives, so they do not all fade in together.
                ages[k] = (float)random.NextDouble() * lives[k];
            }
        }

        WindManager.Instance?.SetArrowAlpha(on ? dimmedArrowAlpha : WindManager.FullArrowAlpha);
        Changed?.Invoke();
    }

    /// <summary>A fresh streak at a random point of the side in view, its life drawn afresh.</summary>
    private void Respawn(int k, Vec3 toCamera, float radius)
    {
        var direction = Vec3.UnitX;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            // A point uniform over the sphere, folded onto the near half; the rim is skipped.
            var z = 2f * (float)random.NextDouble() - 1f;
            var angle = 2f * MathF.PI * (float)random.NextDouble();
            var ring = MathF.Sqrt(1f - z * z);
            direction = new Vec3(ring * MathF.Cos(angle), z, ring * MathF.Sin(angle));
            var facing = Vec3.Dot(direction, toCamera);
            if (facing < 0f)
            {
                direction -= 2f * facing * toCamera;
                facing = -facing;
            }

            if (facing > 0.2f)
            {
                break;
            }
        }

        positions[k] = direction * radius;
        ages[k] = 0f;
        lives[k] = minSeconds + (maxSeconds - minSeconds) * (float)random.NextDouble();
    }

    /// <summary>Half a second in, half a second out.</summary>
    private static float Fade(float age, float life) => Math.Clamp(MathF.Min(age, life - age) / 0.5f, 0f, 1f);

    /// <summary>A thin triangle from a clear point behind the head to a bright edge across it; longer for a stronger wind.</summary>
    private void AddStreak(Vec3 head, Vec3 along, float speed, float fade, float radius)
    {
        var length = Math.Clamp(0.15f + 0.025f * speed, 0.15f, 1.6f);
        var side = Vec3.Cross(head / radius, along) * (width * 0.5f);
        var tail = (head - along * length).Normalised() * radius;
        var bright = colour.WithAlpha(colour.a * fade);
        streaks!.AddTriangle(tail, colour.WithAlpha(0f), head - side, bright, head + side, bright);
    }
}
