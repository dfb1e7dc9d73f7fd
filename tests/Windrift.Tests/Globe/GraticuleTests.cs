/*
 * Builds a graticule in a scene and sorts each vertex it emits by latitude, so that a missing,
 * misplaced or extra ring fails the test.
 */
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Globe;

namespace Windrift.Tests.Globe;

public class GraticuleTests
{
    [Fact]
    public void The_rings_lie_just_above_the_globe_along_the_tropics_and_the_polar_circles_and_nowhere_else()
    {
        var scene = new Scene();
        var lines = scene.CreateRoot("Graticule").AddComponent(new ColouredTriangles());
        var graticule = lines.SceneObject.AddComponent(new Graticule { lines = lines });
        scene.Load();
        graticule.SetupIfSetupHasNotRun();

        Assert.Equal(4 * graticule.segments * 6, lines.VertexCount);
        var near = new int[4];
        foreach (var p in lines.Positions)
        {
            Assert.InRange(p.Length(), Constants.EarthRadius, Constants.EarthRadius + 0.05f);
            // Y runs along the polar axis, so the arcsine of y over the radius is the latitude: a
            // ratio of 0.5 gives 30 degrees.
            var latitude = MathF.Asin(p.Y / p.Length()) * 180f / MathF.PI;
            var ring = Array.FindIndex(Graticule.Latitudes, l => MathF.Abs(l - latitude) < 0.1f);
            Assert.True(ring >= 0, $"a vertex at latitude {latitude} is on no ring");
            near[ring]++;
        }

        // The total alone would still match if one ring were drawn twice and another left out.
        Assert.All(near, n => Assert.Equal(graticule.segments * 6, n));
    }
}
