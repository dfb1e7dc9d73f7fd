using System.Numerics;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>The nearest distance drawn, in world units along the view; nearer things are cut away.</summary>
    public float nearClip = 0.3f;
    /// <summary>The farthest distance drawn, in world units along the view.</summary>
    public float farClip = 1000f;

    /// <summary>Of several live cameras the one with the highest depth draws the scene.</summary>
    public int depth;

    /// <summary>The camera the game means by "the main camera".</summary>
    public bool isMain;

    /// <summary>A deep night blue: what a camera clears to unless told otherwise, and what the window shows before the scene's first frame.</summary>
    public static readonly Colour DefaultBackground = new(0.02f, 0.03f, 0.07f);

    /// <summary>What the window shows where nothing is drawn, cleared to before each frame.</summary>
    public Colour backgroundColour = DefaultBackground;

    /// <summary>
    /// Moves the picture's centre off the window's centre (in halves of the window: (1, 0) puts it
    /// on the right edge) without turning the camera, as a shifted lens does. What lies on the
    /// camera's axis shows there undistorted, so a globe placed beside a menu stays round.
    /// </summary>
    public Vec2 lensShift;

    /// <summary>
    /// The window's width over its height (1 before the window has a size), by which the field of view
    /// widens sideways.
    /// </summary>
    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vec2 screenPoint)
    {
        var size = ScreenSize;
        var ndcX = size.X > 0f ? screenPoint.X / size.X * 2f - 1f : 0f;
        var ndcY = size.Y > 0f ? screenPoint.Y / size.Y * 2f - 1f : 0f;
        var tanHalf = MathF.Tan(fieldOfView * VecMath.Deg2Rad * 0.5f);
        var local = new Vec3((ndcX - lensShift.X) * tanHalf * Aspect, (ndcY - lensShift.Y) * tanHalf, 1f);
        var direction = Transform.Rotation.Rotate(local).Normalised();
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Where a world point shows on screen (pixels, origin bottom-left) and its depth along the view; depth ≤ 0 is behind.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var local = Quat.Inverse(Transform.Rotation).Rotate(world - Transform.Position);
        if (local.Z <= 1e-6f)
        {
            return new Vec3(0f, 0f, local.Z);
        }

        var tanHalf = MathF.Tan(fieldOfView * VecMath.Deg2Rad * 0.5f);
        var ndcX = local.X / (local.Z * tanHalf * Aspect) + lensShift.X;
        var ndcY = local.Y / (local.Z * tanHalf) + lensShift.Y;
        var size = ScreenSize;
        return new Vec3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, local.Z);
    }

    /// <summary>
    /// The matrix from world space into the camera's own (x right, y up, z along the view); identity if
    /// the camera's transform cannot be inverted (a zero scale).
    /// </summary>
    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
}
