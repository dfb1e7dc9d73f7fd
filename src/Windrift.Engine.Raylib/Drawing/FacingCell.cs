namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// A run of a batch's triangles that face much the same way: the spread of their facing (a cone
/// about <see cref="axis"/>) and a ball around them. The run can be left out of a draw whose back
/// faces are culled when the eye is behind every one of them, as for the wind arrows on the far
/// side of the globe: the renderer would shade their corners only to throw them away.
/// </summary>
internal readonly record struct FacingCell(int first, int count, Vec3 axis, float sinSpread, Vec3 centre, float radius)
{
    /// <summary>
    /// True only when every triangle in the run shows its back to the eye (GL space): every point
    /// of the ball is on the back side of every facing in the cone.
    /// </summary>
    public bool FacesAwayFrom(Vec3 eye)
    {
        var toCentre = centre - eye;
        return Vec3.Dot(axis, toCentre) - radius > sinSpread * (toCentre.Length() + radius);
    }

    /// <summary>The cell of triangles with these facings (unit, front by GL's winding) and corners.</summary>
    public static FacingCell Of(int first, ReadOnlySpan<Vec3> facings, ReadOnlySpan<Vec3> corners)
    {
        var sum = Vec3.Zero;
        foreach (var facing in facings)
        {
            sum += facing;
        }

        var axis = sum.LengthSquared() > 1e-12f ? Vec3.Normalize(sum) : Vec3.UnitZ;
        var leastCos = 1f;
        foreach (var facing in facings)
        {
            leastCos = MathF.Min(leastCos, Vec3.Dot(axis, facing));
        }

        var (low, high) = (corners[0], corners[0]);
        foreach (var corner in corners)
        {
            (low, high) = (Vec3.Min(low, corner), Vec3.Max(high, corner));
        }

        var centre = (low + high) * 0.5f;
        var radius = 0f;
        foreach (var corner in corners)
        {
            radius = MathF.Max(radius, Vec3.Distance(centre, corner));
        }

        // Facings more than a right angle apart can never all turn away from one eye.
        var sinSpread = leastCos <= 0f ? float.PositiveInfinity : MathF.Sqrt(1f - leastCos * leastCos);
        return new FacingCell(first, facings.Length, axis, sinSpread, centre, radius);
    }

    /// <summary>Which of 96 directions (a cube's faces cut in four by four) a facing is nearest: the sorting key of cells.</summary>
    public static int DirectionKey(Vec3 facing)
    {
        var a = Vec3.Abs(facing);
        int face;
        float major, u, v;
        if (a.X >= a.Y && a.X >= a.Z)
        {
            (face, major, u, v) = (facing.X > 0f ? 0 : 1, a.X, facing.Y, facing.Z);
        }
        else if (a.Y >= a.Z)
        {
            (face, major, u, v) = (facing.Y > 0f ? 2 : 3, a.Y, facing.X, facing.Z);
        }
        else
        {
            (face, major, u, v) = (facing.Z > 0f ? 4 : 5, a.Z, facing.X, facing.Y);
        }

        return face * 16 + Quarter(u, major) * 4 + Quarter(v, major);
    }

    private static int Quarter(float along, float major) =>
        major <= 0f ? 0 : Math.Clamp((int)((along / major + 1f) * 2f), 0, 3);
}
