/*
 * Checks that a sphere mesh reports the radius its vertices lie at, and that a box, or a sphere
 * marked as changed, reports zero.
 */
using Windrift.Engine.Rendering;

namespace Windrift.Tests.Engine;

public sealed class SphereMeshTests
{
    [Fact]
    public void A_sphere_knows_its_radius_until_its_geometry_changes()
    {
        var sphere = Mesh.CreateSphere("ball", 2.5f, 8, 16);
        Assert.Equal(2.5f, sphere.SphereRadius);
        Assert.All(sphere.Positions, p => Assert.Equal(2.5f, p.Length(), 4));
        Assert.Equal(0f, Mesh.CreateBox("box", Vec3.One).SphereRadius);

        sphere.MarkChanged();
        Assert.Equal(0f, sphere.SphereRadius);
    }
}
