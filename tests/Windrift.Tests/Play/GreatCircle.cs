namespace Windrift.Tests.Play;

/// <summary>Great-circle distances on a 6,371 km Earth by the haversine formula, worked out apart from the game's own.</summary>
internal static class GreatCircle
{
    public static double Kilometres(double latitude1, double longitude1, double latitude2, double longitude2)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180.0;
        var h = Math.Pow(Math.Sin(Rad(latitude2 - latitude1) / 2), 2)
            + Math.Cos(Rad(latitude1)) * Math.Cos(Rad(latitude2)) * Math.Pow(Math.Sin(Rad(longitude2 - longitude1) / 2), 2);
        return 2 * 6371.0 * Math.Asin(Math.Sqrt(h));
    }

    /// <summary>Between two (longitude, latitude) pairs, as the globe gives them.</summary>
    public static double Kilometres(Vec2 a, Vec2 b) => Kilometres(a.Y, a.X, b.Y, b.X);
}
