using Windrift.Engine.Maths;
using Windrift.Engine.Physics;
using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Navigation;
using Windrift.Play;

namespace Windrift.Globe;

/// <summary>
/// The globe. It never turns: drags and idle time turn the camera container around it, and a
/// tap on its surface on the play page asks the play flow for a balloon there.
/// </summary>
public sealed class Earth : Singleton<Earth>
{
    /// <summary>Idle seconds after which the view turns by itself.</summary>
    public static readonly float autorotateAfterSeconds = 60f;

    /// <summary>The globe's gesture collider; its presence shows the globe can be hit at all.</summary>
    public Collider? gestureCollider;

    /// <summary>Centred on the globe, with the gesture camera as an offset child.</summary>
    public Transform? cameraContainer;

    public int earthMask;

    /// <summary>How far a drag or the keyboard tips the view towards a pole, in degrees: short of it, where "up" would turn over.</summary>
    private const float MostPitch = 80f;

    public int earthLayer;

    public bool CanInteract => NavigationManager.Instance?.CurrentPageType == PageTypes.Play;

    protected override void Setup()
    {
        if (gestureCollider is null || cameraContainer is null)
        {
            Log.Error(this + " has null values.");
            return;
        }

        earthLayer = LayerLookup.GetLayerFromName(Context, "EarthSkin");

        // Only the globe's own surface: a drag or tap must not catch on anything floating above it.
        earthMask = Layers.MaskOf(earthLayer);

        var gestures = GestureManager.Instance;
        if (gestures is null)
        {
            return;
        }

        gestures.OnTap += OnTap;
        gestures.OnSpin += OnSpin;
        gestures.OnStartZoom += OnStartZoom;
        gestures.OnZoom += OnZoom;
        gestures.OnEndZoom += OnEndZoom;
    }

    protected override void OnFrame()
    {
        if (cameraContainer is not null && NavigationManager.Instance?.SecondsSinceLastActivity > autorotateAfterSeconds)
        {
            cameraContainer.RotateAround(Transform.Position, Vec3.UnitY, Time.DeltaTime);
        }
    }

    /// <summary>Longitude (x) and latitude (y) in degrees of a world point, seen from the world origin.</summary>
    public Vec2 GetLonLatFromPosition(Vec3 position) => LonLatOf(position);

    /// <summary>The longitude and latitude, in degrees, of the direction from the world's origin to a point.</summary>
    public static Vec2 LonLatOf(Vec3 position)
    {
        var longitude = VecMath.Angle(Vec3.UnitX, new Vec3(position.X, 0f, position.Z));
        if (position.Z < 0f)
        {
            longitude = -longitude;
        }

        var latitude = VecMath.Angle(-Vec3.UnitY, position) - 90f;
        return new Vec2(longitude, latitude);
    }

    /// <summary>The globe's surface point under a screen point, or the origin when the ray misses it.</summary>
    public Vec3 GetEarthPointFromScreenXY(Vec2 point)
    {
        if (CastFromScreen(point, out var hit) && hit.collider.SceneObject.Layer == earthLayer)
        {
            return hit.point;
        }

        return Vec3.Zero;
    }

    public void OnTap(Vec2 point2D)
    {
        NotifyActivity();
        if (!CanInteract)
        {
            return;
        }

        // A miss is the origin: no surface point of a globe of radius 20.5 around it can be.
        var p = GetEarthPointFromScreenXY(point2D);
        if (p == Vec3.Zero)
        {
            return;
        }

        PlayManager.Instance?.NotifyEarthTap(p);
    }

    public void OnSpin(Vec2 startPoint, Vec2 endPoint)
    {
        NotifyActivity();
        if (!CanInteract || cameraContainer is null)
        {
            return;
        }

        if (!CastFromScreen(startPoint, out var startHit) || !CastFromScreen(endPoint, out var endHit))
        {
            return;
        }

        var p0 = startHit.point;
        var p1 = endHit.point;
        var c = Transform.Position;
        var n = Vec3.Cross(p0, p1);
        var theta = VecMath.Angle(p0 - c, p1 - c);

        var before = (cameraContainer.Position, cameraContainer.Rotation);

        // Turning the viewer by −θ makes the globe seem to turn by +θ, carrying p0 onto p1.
        if (n.Normalised() != Vec3.Zero)
        {
            cameraContainer.RotateAround(c, n, -theta);
        }

        // A drag on over a pole would turn the view upside down, and levelling that swings it
        // half round: the view stops short of the pole, as the keyboard's does.
        if (cameraContainer.Up.Y <= 0f)
        {
            (cameraContainer.Position, cameraContainer.Rotation) = before;
        }

        LevelShortOfThePoles();

        // Whatever the pointer reported, the view never turns into numbers it cannot come back from.
        if (!cameraContainer.Position.IsFinite() || !cameraContainer.Rotation.IsFinite())
        {
            (cameraContainer.Position, cameraContainer.Rotation) = before;
        }
    }

    /// <summary>
    /// Turns the view from the keyboard, on the play page as a drag does: right moves the view
    /// east across the globe, up moves it north; the view never rolls, nor tips over a pole.
    /// </summary>
    public void TurnView(float rightDegrees, float upDegrees)
    {
        NotifyActivity();
        if (!CanInteract || cameraContainer is null)
        {
            return;
        }

        var c = Transform.Position;
        cameraContainer.RotateAround(c, cameraContainer.Up, -rightDegrees);
        cameraContainer.RotateAround(c, cameraContainer.Right, upDegrees);
        LevelShortOfThePoles();
    }

    /// <summary>Takes the roll out of the view and keeps it from tipping further towards a pole than <see cref="MostPitch"/>.</summary>
    private void LevelShortOfThePoles()
    {
        var euler = cameraContainer!.EulerAngles;
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        var position = cameraContainer.Position;
        cameraContainer.Rotation = VecMath.Euler(Math.Clamp(pitch, -MostPitch, MostPitch), euler.Y, 0f);

        // The container is centred on the globe, so turning it leaves its position where it was.
        cameraContainer.Position = position;
    }

    public void OnStartZoom() => NotifyActivity();

    public void OnZoom(int[]? cell, float cellPixelWidth, int fingerId) => NotifyActivity();

    public void OnEndZoom() => NotifyActivity();

    private static void NotifyActivity() => NavigationManager.Instance?.NotifyActivity();

    private bool CastFromScreen(Vec2 point, out RaycastHit hit)
    {
        hit = default;
        var camera = GestureManager.Instance?.GestureCamera;
        return camera is not null && SceneObject.Scene is { } scene && scene.Physics.Raycast(camera.ScreenPointToRay(point), out hit, float.PositiveInfinity, earthMask);
    }
}
