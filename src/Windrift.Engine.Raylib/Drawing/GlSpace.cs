using System.Numerics;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The bridge from the engine's left-handed world (x right, y up, z forward) to OpenGL's
/// right-handed one: every point and direction has its z negated on the way in. The matrices
/// here are System.Numerics ones (row vectors, point × matrix); <see cref="ToRaylib"/> turns
/// one into the layout raylib reads, which is the transpose.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vec3 ToGl(Vec3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's local space (engine) to GL world space.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>GL world space to GL eye space, where the camera looks down −z.</summary>
    public static Matrix4x4 View(Vec3 cameraPosition, Quat cameraRotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return Mirror * worldToCamera * Mirror;
    }

    /// <summary>
    /// OpenGL's perspective (depth −1..1), which System.Numerics does not offer, with the picture's
    /// centre moved by <paramref name="lensShift"/> (in normalised device units).
    /// </summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far, Vec2 lensShift = default)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            -lensShift.X, -lensShift.Y, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Triangles in GL's winding. Seen from the front, the engine's triangles turn clockwise on
    /// screen (the sphere's do); mirroring z keeps that, and GL culls clockwise as back faces.
    /// </summary>
    public static void FlipWinding(ReadOnlySpan<int> triangles, Span<ushort> into)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            into[i] = (ushort)triangles[i];
            into[i + 1] = (ushort)triangles[i + 2];
            into[i + 2] = (ushort)triangles[i + 1];
        }
    }
}
