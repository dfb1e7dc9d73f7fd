using System.Numerics;

namespace Windrift.Engine.Maths;

/// <summary>
/// The maths conventions the game is written against. World axes: x right, y up, z forward
/// (left-handed); a positive turn about +y carries +z toward +x.
/// </summary>
public static class VecMath
{
    /// <summary>Below this length a vector normalises to zero rather than to noise.</summary>
    public const float NormaliseThreshold = 1e-5f;

    /// <summary>Multiply degrees by this for radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply radians by this for degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Both components are finite (neither NaN nor infinite): device and file values are checked with
    /// it before they reach the scene.
    /// </summary>
    public static bool IsFinite(this Vec2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>All three components are finite (neither NaN nor infinite).</summary>
    public static bool IsFinite(this Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>All four components are finite (neither NaN nor infinite).</summary>
    public static bool IsFinite(this Quat q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// The unit vector along <paramref name="v"/>, or zero when it is shorter than <see
    /// cref="NormaliseThreshold"/>.
    /// </summary>
    public static Vec3 Normalised(this Vec3 v)
    {
        var length = v.Length();
        return length > NormaliseThreshold ? v / length : Vec3.Zero;
    }

    /// <summary>
    /// The unit vector along <paramref name="v"/>, or zero when it is shorter than <see
    /// cref="NormaliseThreshold"/>.
    /// </summary>
    public static Vec2 Normalised(this Vec2 v)
    {
        var length = v.Length();
        return length > NormaliseThreshold ? v / length : Vec2.Zero;
    }

    /// <summary>Unsigned angle between two vectors in degrees, 0..180; zero when either is too short.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var dot = Math.Clamp(Vec3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>A positive turn of <paramref name="degrees"/> about a unit axis: (n·sin(θ/2), cos(θ/2)).</summary>
    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        var n = axis.Normalised();
        var half = degrees * Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quat(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>Euler angles in degrees: turn by z about z, then by x about x, then by y about y, fixed axes.</summary>
    public static Quat Euler(float x, float y, float z) =>
        AngleAxis(y, Vec3.UnitY) * AngleAxis(x, Vec3.UnitX) * AngleAxis(z, Vec3.UnitZ);

    /// <summary>
    /// The rotation of <see cref="Euler(float,float,float)"/> for the angles (x, y, z) of <paramref
    /// name="degrees"/>.
    /// </summary>
    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (degrees, each 0..360) that <see cref="Euler(float,float,float)"/> turns back into <paramref name="q"/>.</summary>
    public static Vec3 ToEuler(Quat q)
    {
        q = Quat.Normalize(q);
        // Rotation matrix entries of q (column vectors convention).
        var m12 = 2f * (q.Y * q.Z - q.W * q.X);
        var x = MathF.Asin(Math.Clamp(-m12, -1f, 1f));
        float y;
        float z;
        if (MathF.Abs(m12) < 0.99999f)
        {
            var m02 = 2f * (q.X * q.Z + q.W * q.Y);
            var m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            var m10 = 2f * (q.X * q.Y + q.W * q.Z);
            var m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            var m01 = 2f * (q.X * q.Y - q.W * q.Z);
            var m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            y = 0f;
            z = MathF.Atan2(-m01, m00);
        }

        return new Vec3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>Rotates a vector by a quaternion.</summary>
    public static Vec3 Rotate(this Quat q, Vec3 v) => Vec3.Transform(v, q);

    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="forward"/> and whose up lies
    /// as close to <paramref name="upHint"/> as it can; identity for a zero forward.
    /// </summary>
    public static Quat LookRotation(Vec3 forward, Vec3 upHint)
    {
        var f = forward.Normalised();
        if (f == Vec3.Zero)
        {
            return Quat.Identity;
        }

        var r = Vec3.Cross(upHint, f).Normalised();
        if (r == Vec3.Zero)
        {
            // Up hint parallel to forward: any perpendicular will do, pick a stable one.
            r = Vec3.Cross(MathF.Abs(f.Y) < 0.9f ? Vec3.UnitY : Vec3.UnitX, f).Normalised();
        }

        var u = Vec3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest turn carrying direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        var a = from.Normalised();
        var b = to.Normalised();
        var dot = Vec3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quat.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = Vec3.Cross(Vec3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vec3.Cross(Vec3.UnitY, a);
            }

            return AngleAxis(180f, axis);
        }

        var c = Vec3.Cross(a, b);
        return Quat.Normalize(new Quat(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>The same angle in 0..360 degrees (a negative one wraps up; 360 becomes 0).</summary>
    public static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>
    /// The value a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref
    /// name="b"/>; <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// How far <paramref name="value"/> lies from <paramref name="a"/> to <paramref name="b"/>, as a
    /// fraction clamped to 0..1; 0 when the two ends are equal.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    /// <summary>
    /// The point a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref
    /// name="b"/>; <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => Vec3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
