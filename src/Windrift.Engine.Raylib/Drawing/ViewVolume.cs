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
    private readonly Vec2 left;
    private readonly Vec2 right;
    private readonly Vec2 bottom;
    private readonly Vec2 top;
    private readonly float pixelsAtUnitDepth;

    /// <summary>The view of a camera at <paramref name="eye"/>; a shifted lens (the picture's centre off the window's, in halves of the window) makes its sides uneven.</summary>
    public ViewVolume(Vec3 eye, Quat rotation, float fieldOfViewDegrees, float near, float far, Vec2 screenSize, Vec2 lensShift = default)
    {
        this.eye = eye;
        toCamera = Quat.Inverse(rotation);
        this.near = near;
        this.far = far;
        var tanVertical = MathF.Tan(fieldOfViewDegrees * VecMath.Deg2Rad * 0.5f);
        var tanHorizontal = tanVertical * screenSize.X / MathF.Max(1f, screenSize.Y);
        // Each side as (cos, sin) of its angle off the axis: a point is inside it when depth·sin − offset·cos ≥ 0.
        left = Side(tanHorizontal * (1f + lensShift.X));
        right = Side(tanHorizontal * (1f - lensShift.X));
        bottom = Side(tanVertical * (1f + lensShift.Y));
        top = Side(tanVertical * (1f - lensShift.Y));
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

        if (Outside(right, p.X, p.Z, radius) || Outside(left, -p.X, p.Z, radius) || Outside(top, p.Y, p.Z, radius) || Outside(bottom, -p.Y, p.Z, radius))
        {
            return false;
        }

        pixelRadius = p.Z > radius ? radius * pixelsAtUnitDepth / p.Z : float.MaxValue;
        return true;
    }

    /// <summary>A side whose edge lies <paramref name="tangent"/> off the axis per unit of depth (negative: across the axis).</summary>
    private static Vec2 Side(float tangent) => Vec2.Normalize(new Vec2(1f, tangent));

    private static bool Outside(Vec2 side, float offset, float depth, float radius) => side.Y * depth - side.X * offset < -radius;
}
