using Windrift.Engine.Maths;
using Windrift.Foundation;
using Windrift.Wind;

namespace Windrift.Globe;

/// <summary>
/// The target marker: it stands on the globe at a latitude and longitude, faces outwards, and
/// wobbles in a slow pulse. Landings are scored by their distance to it.
/// </summary>
public sealed class EarthTarget : Singleton<EarthTarget>
{
    /// <summary>x = latitude, y = longitude, in degrees.</summary>
    public Vec2 startLatLon = Constants.MontrealLatLon;

    private Vec2 minMaxScale = new(0.7f, 1f);

    /// <summary>Places the marker once, at its scene place; nothing else in the game moves it.</summary>
    protected override void OnStart() => SetLatLon(startLatLon.X, startLatLon.Y);

    protected override void OnFrame()
    {
        var t = (float)Time.TimeSinceSceneLoad;

        // Two rates, so the marker wobbles rather than simply breathing.
        var scaleX = VecMath.Lerp(minMaxScale.X, minMaxScale.Y, (MathF.Sin(1.13f * t) + 1f) / 2f);
        var scaleY = VecMath.Lerp(minMaxScale.X, minMaxScale.Y, (MathF.Sin(1.37f * t) + 1f) / 2f);
        Transform.LocalScale = new Vec3(scaleX, scaleY, 1f);
    }

    /// <summary>Whether the marker is on the side of the globe seen from <paramref name="eye"/>, not hidden behind it.</summary>
    public bool IsSeenFrom(Vec3 eye)
    {
        var position = Transform.Position;
        var centre = Earth.Instance?.Transform.Position ?? Vec3.Zero;
        return Vec3.Dot(position - centre, eye - position) > 0f;
    }

    public void SetLatLon(float latitudeDegrees, float longitudeDegrees)
    {
        var windManager = WindManager.Instance;
        if (windManager is null)
        {
            return;
        }

        var position = windManager.GetEarthSurfacePositionFromLatLon(latitudeDegrees, longitudeDegrees);
        Transform.Position = position;

        // Facing the point twice as far out is facing along the surface normal.
        Transform.LookAt(2f * position, Vec3.UnitY);
    }
}
