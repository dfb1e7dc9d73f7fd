namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// A solid ball in the view (the globe) and the test of whether it wholly hides a bounding
/// sphere from the eye, so what lies behind it need not be drawn. In the engine's space.
/// </summary>
internal readonly record struct Occluder(Vec3 centre, float radius)
{
    /// <summary>
    /// True only when every point of the sphere lies inside the cone of sight lines that meet the
    /// ball and farther from the eye than where those lines first touch it: such points are behind
    /// the ball's near surface (or inside it). An eye inside the ball hides nothing.
    /// </summary>
    public bool Hides(Vec3 eye, Vec3 sphereCentre, float sphereRadius)
    {
        var toBall = centre - eye;
        var ballDistanceSquared = toBall.LengthSquared();
        var radiusSquared = radius * radius;
        if (ballDistanceSquared <= radiusSquared)
        {
            return false;
        }

        var toSphere = sphereCentre - eye;
        var sphereDistance = toSphere.Length();
        // The sight line that grazes the ball touches it this far away; nothing nearer is hidden.
        var tangentLength = MathF.Sqrt(ballDistanceSquared - radiusSquared);
        if (sphereDistance - sphereRadius < tangentLength)
        {
            return false;
        }

        var ballDistance = MathF.Sqrt(ballDistanceSquared);
        var ballHalfAngle = MathF.Asin(radius / ballDistance);
        var sphereHalfAngle = MathF.Asin(Math.Clamp(sphereRadius / sphereDistance, 0f, 1f));
        var cosine = Math.Clamp(Vec3.Dot(toBall, toSphere) / (ballDistance * sphereDistance), -1f, 1f);
        return MathF.Acos(cosine) + sphereHalfAngle <= ballHalfAngle;
    }
}
