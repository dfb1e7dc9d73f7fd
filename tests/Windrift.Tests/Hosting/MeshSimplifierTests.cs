/*
 * Checks that clustering a mesh into a coarse far version keeps its extent, centre and winding
 * while dropping at least half its triangles, and that one broken vertex does not spoil the rest.
 * Windings supplies the measure of orientation, taken before and after.
 */
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Rendering;
using Windrift.SceneSetup;

namespace Windrift.Tests.Hosting;

public class MeshSimplifierTests
{
    [Theory]
    [InlineData("sphere")]
    [InlineData("envelope")]
    public void A_far_mesh_keeps_its_size_and_outward_faces_with_far_fewer_triangles(string name)
    {
        var mesh = name == "sphere" ? Mesh.CreateSphere("sphere", 1f, 24, 48) : BalloonModel.CreateEnvelope();
        var far = MeshSimplifier.Cluster(mesh, 5);

        // The lower bound catches a mesh that has all but collapsed.
        Assert.InRange(far.Triangles.Length / 3, 20, mesh.Triangles.Length / 3 / 2);
        Assert.All(far.Triangles, i => Assert.InRange(i, 0, far.VertexCount - 1));
        Assert.True(MeshBounds.TryBox(mesh.Positions, out var min, out var max));
        Assert.True(MeshBounds.TryBox(far.Positions, out var farMin, out var farMax));
        // The change in box size may be up to a quarter of the diagonal; for the unit sphere that
        // is about 0.87 of 3.46.
        Assert.True(Vec3.Distance(max - min, farMax - farMin) < 0.25f * (max - min).Length(), $"{min}..{max} became {farMin}..{farMax}");

        // Triangles still turn their fronts the way their vertices' normals point, as the original's do.
        var centre = (min + max) / 2f;
        var (before, beforeAgainst) = Windings(mesh);
        var (after, afterAgainst) = Windings(far);
        // Only the majority direction is compared, so the test holds whichever way the source mesh
        // winds.
        Assert.Equal(before > beforeAgainst, after > afterAgainst);
        // At most a tenth may wind the other way: 5 of 50 passes, 6 of 50 fails.
        Assert.True(Math.Min(after, afterAgainst) * 10 <= after + afterAgainst, $"{after} one way, {afterAgainst} the other");
        Assert.True(Vec3.Distance(centre, (farMin + farMax) / 2f) < 0.1f);
    }

    [Fact]
    public void Broken_vertices_drop_their_triangles_instead_of_poisoning_the_mesh()
    {
        var mesh = Mesh.CreateSphere("sphere", 1f, 12, 24);
        // Averaging this vertex with its neighbours would turn the merged one into NaN too, so it
        // has to be left out before merging.
        mesh.Positions[30] = new Vec3(float.NaN, 0f, float.NaN);
        var far = MeshSimplifier.Cluster(mesh, 6);
        Assert.NotEmpty(far.Triangles);
        Assert.All(far.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z)));
    }

    /// <summary>How many triangles wind with their vertex normals, and how many against (degenerate ones count neither).</summary>
    private static (int with, int against) Windings(Mesh mesh)
    {
        var with = 0;
        var against = 0;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Triangles[t]];
            var b = mesh.Positions[mesh.Triangles[t + 1]];
            var c = mesh.Positions[mesh.Triangles[t + 2]];
            var normal = mesh.Normals[mesh.Triangles[t]] + mesh.Normals[mesh.Triangles[t + 1]] + mesh.Normals[mesh.Triangles[t + 2]];
            // Compares the direction given by the winding with the summed vertex normals. Only the
            // sign matters, so the sum need not be normalised.
            var dot = Vec3.Dot(Vec3.Cross(b - a, c - a), normal);
            if (dot > 1e-9f)
            {
                with++;
            }
            else if (dot < -1e-9f)
            {
                against++;
            }
        }

        return (with, against);
    }
}
