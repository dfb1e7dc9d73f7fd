using Windrift.Engine.Maths;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// What a camera sees, for culling and detail: whether a bounding sphere lies at least partly
/// inside the view, and how many pixels its radius covers on screen. In the engine's space.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vec3 eye;
    private readonly Quat toCamera;
    private readonly float near;
    private readonly float far;
    private readonly Vec2 horizontal;
    private readonly Vec2 vertical;
    private readonly float pixelsAtUnitDepth;

    public ViewVolume(Vec3 eye, Quat rotation, float fieldOfViewDegrees, float near, float far, Vec2 screenSize)
    {
        this.eye = eye;
        toCamera = Quat.Inverse(rotation);
        this.near = near;
        this.far = far;
        var tanVertical = MathF.Tan(fieldOfViewDegrees * VecMath.Deg2Rad * 0.5f);
        var tanHorizontal = tanVertical * screenSize.X / MathF.Max(1f, screenSize.Y);
        // (cos, sin) of each half-angle: a point is inside a side plane when depth·sin − offset·cos ≥ 0.
        horizontal = Vec2.Normalize(new Vec2(1f, tanHorizontal));
        vertical = Vec2.Normalize(new Vec2(1f, tanVertical));
        pixelsAtUnitDepth = screenSize.Y * 0.5f / tanVertical;
    }

    /// <summary>False when the sphere is wholly outside the view; else true, with the radius it shows on screen, in pixels.</summary>
    public bool Sees(Vec3 centre, float radius, out float pixelRadius)
    {
        var p = toCamera.Rotate(centre - eye);
        pixelRadius = 0f;
        if (p.Z + radius < near || p.Z - radius > far)
        {
            return false;
        }

        if (horizontal.Y * p.Z - horizontal.X * MathF.Abs(p.X) < -radius || vertical.Y * p.Z - vertical.X * MathF.Abs(p.Y) < -radius)
        {
            return false;
        }

        pixelRadius = p.Z > radius ? radius * pixelsAtUnitDepth / p.Z : float.MaxValue;
        return true;
    }
}
