namespace Windrift.SceneSetup.Pictures;

/// <summary>
/// A shape as a signed distance in pixels (negative inside, positive outside) with the box it may
/// cover. Exact distances give every edge the same one-pixel soft rim, whatever its curve.
/// </summary>
public sealed class Shape(Func<Vec2, float> distance, Vec2 min, Vec2 max)
{
    public Vec2 Min { get; } = min;

    public Vec2 Max { get; } = max;

    public float DistanceAt(Vec2 point) => distance(point);

    public static Shape Circle(Vec2 centre, float radius) =>
        new(p => Vec2.Distance(p, centre) - radius, centre - new Vec2(radius), centre + new Vec2(radius));

    public static Shape RoundedRect(Vec2 min, Vec2 max, float radius)
    {
        var centre = (min + max) * 0.5f;
        var inner = (max - min) * 0.5f - new Vec2(radius);
        return new(
            p =>
            {
                var q = Vec2.Abs(p - centre) - inner;
                return Vec2.Max(q, Vec2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            },
            min,
            max);
    }

    /// <summary>A straight stroke with round caps.</summary>
    public static Shape Segment(Vec2 from, Vec2 to, float width)
    {
        var half = width * 0.5f;
        return new(p => DistanceToSegment(p, from, to) - half, Vec2.Min(from, to) - new Vec2(half), Vec2.Max(from, to) + new Vec2(half));
    }

    /// <summary>A stroke through the points, with round joins and caps.</summary>
    public static Shape Stroke(float width, params Vec2[] points)
    {
        var shape = Segment(points[0], points[1], width);
        for (var i = 2; i < points.Length; i++)
        {
            shape = shape.Union(Segment(points[i - 1], points[i], width));
        }

        return shape;
    }

    /// <summary>
    /// A circular arc stroke with round caps, from one angle to another in degrees
    /// (0 along +x, growing toward +y, which is down in a picture).
    /// </summary>
    public static Shape Arc(Vec2 centre, float radius, float fromDegrees, float toDegrees, float width)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var start = centre + radius * new Vec2(MathF.Cos(from), MathF.Sin(from));
        var end = centre + radius * new Vec2(MathF.Cos(to), MathF.Sin(to));
        var half = width * 0.5f;
        return new(
            p =>
            {
                var offset = p - centre;
                var angle = MathF.Atan2(offset.Y, offset.X);
                var onArc = angle >= from && angle <= to;
                var d = onArc ? MathF.Abs(offset.Length() - radius) : MathF.Min(Vec2.Distance(p, start), Vec2.Distance(p, end));
                return d - half;
            },
            centre - new Vec2(radius + half),
            centre + new Vec2(radius + half));
    }

    /// <summary>A closed polygon (any winding, convex or not).</summary>
    public static Shape Polygon(params Vec2[] points) =>
        new(p => PolygonDistance(p, points), points.Aggregate(Vec2.Min), points.Aggregate(Vec2.Max));

    public Shape Union(Shape other) =>
        new(p => MathF.Min(DistanceAt(p), other.DistanceAt(p)), Vec2.Min(Min, other.Min), Vec2.Max(Max, other.Max));

    /// <summary>A union whose seams are rounded over about <paramref name="blend"/> pixels.</summary>
    public Shape SmoothUnion(Shape other, float blend) =>
        new(
            p =>
            {
                var a = DistanceAt(p);
                var b = other.DistanceAt(p);
                var h = Math.Clamp(0.5f + 0.5f * (b - a) / blend, 0f, 1f);
                return b + (a - b) * h - blend * h * (1f - h);
            },
            Vec2.Min(Min, other.Min),
            Vec2.Max(Max, other.Max));

    public Shape Intersect(Shape other) =>
        new(p => MathF.Max(DistanceAt(p), other.DistanceAt(p)), Vec2.Max(Min, other.Min), Vec2.Min(Max, other.Max));

    public Shape Subtract(Shape other) => new(p => MathF.Max(DistanceAt(p), -other.DistanceAt(p)), Min, Max);

    /// <summary>Grows (or, negative, shrinks) the shape; grown corners come out rounded.</summary>
    public Shape Grow(float amount) => new(p => DistanceAt(p) - amount, Min - new Vec2(amount), Max + new Vec2(amount));

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width)
    {
        var half = width * 0.5f;
        return new(p => MathF.Abs(DistanceAt(p)) - half, Min - new Vec2(half), Max + new Vec2(half));
    }

    public Shape Moved(Vec2 offset) => new(p => DistanceAt(p - offset), Min + offset, Max + offset);

    private static float DistanceToSegment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vec2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vec2.Distance(p, a + ab * t);
    }

    /// <summary>Distance to the nearest edge, negative inside by the even-odd crossing rule.</summary>
    private static float PolygonDistance(Vec2 p, Vec2[] points)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            nearest = MathF.Min(nearest, DistanceToSegment(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
            {
                inside = !inside;
            }
        }

        return inside ? -nearest : nearest;
    }
}
