using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Foundation;

namespace Windrift.Globe;

/// <summary>
/// A quiet graticule: the tropics and the polar circles as thin, faint rings just above the
/// globe's surface, laid once into a set of coloured triangles that the arrows draw over.
/// </summary>
public sealed class Graticule : ComponentWithSetup
{
    /// <summary>The tropics and the polar circles, by the Earth's tilt.</summary>
    public static readonly float[] Latitudes = [23.44f, -23.44f, 66.56f, -66.56f];

    public ColouredTriangles? lines;

    public Colour colour = new(1f, 1f, 1f, 0.22f);

    /// <summary>The ring's width, in world units.</summary>
    public float width = 0.04f;

    public float lift = 0.02f;

    public int segments = 360;

    protected override void Setup()
    {
        if (lines is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        lines.Clear();
        lines.EnsureCapacity(Latitudes.Length * segments * 6);
        var radius = Constants.EarthRadius + lift;
        foreach (var latitude in Latitudes)
        {
            // The ring's two edges, a little north and south of its latitude.
            var half = width * 0.5f / radius * 180f / MathF.PI;
            for (var k = 0; k < segments; k++)
            {
                var from = 360f * k / segments;
                var to = 360f * (k + 1) / segments;
                lines.AddQuad(
                    Point(latitude - half, from, radius), colour,
                    Point(latitude - half, to, radius), colour,
                    Point(latitude + half, to, radius), colour,
                    Point(latitude + half, from, radius), colour);
            }
        }
    }

    private static Vec3 Point(float latitude, float longitude, float radius)
    {
        var phi = latitude * MathF.PI / 180f;
        var lambda = longitude * MathF.PI / 180f;
        return radius * new Vec3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));
    }
}
