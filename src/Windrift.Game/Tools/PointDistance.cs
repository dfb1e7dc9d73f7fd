namespace Windrift.Tools;

/// <summary>
/// Distances between stored points, in double precision so that a bound as fine as 1e-5 on
/// coordinates of size 20 is judged on the points themselves, not on rounding noise. Every point
/// index measures through here, so they all agree on which points lie on a bound.
/// </summary>
public static class PointDistance
{
    public static double Squared(Vec3 a, Vec3 b)
    {
        var dx = (double)a.X - b.X;
        var dy = (double)a.Y - b.Y;
        var dz = (double)a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    public static double Squared(float distance) => (double)distance * distance;
}
