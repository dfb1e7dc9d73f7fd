/*
 * Checks that MeshUtilities breaks a mesh into one child object per triangle without moving any of
 * it. The split is reached in two ways: as a component that acts when the host steps the scene, or
 * by calling SplitMesh directly with a container for the pieces. The two differ on a bad mesh,
 * since the direct call throws while the component logs the error and lets the step finish.
 * Positions are compared through Vec3Comparer, which allows for float rounding.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Tools;

namespace Windrift.Tests.Tools;

public sealed class MeshUtilitiesTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public MeshUtilitiesTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Fact]
    public void Starting_splits_the_own_mesh_into_pieces_that_together_cover_exactly_its_triangles()
    {
        var scene = new Scene();
        var sphere = Mesh.CreateSphere("ball", 2f, 4, 6);
        var original = new Material("paint") { Colour = new Colour(0.2f, 0.4f, 0.6f, 1f) };
        var ball = scene.CreateRoot("Ball");
        var renderer = ball.AddComponent(new MeshRenderer { mesh = sphere, sharedMaterial = original });
        ball.AddComponent<MeshUtilities>();

        new HeadlessHost(scene).Step();

        var n = sphere.Triangles.Length / 3;
        var pieces = ball.Children;
        Assert.Equal(n, pieces.Count);
        // A piece is named after the index of its triangle's first corner, so the names go piece0,
        // piece3, piece6. Child k therefore belongs to triangle k, which the loop below relies on.
        Assert.Equal(Enumerable.Range(0, n).Select(k => "piece" + 3 * k), pieces.Select(p => p.Name));
        Assert.False(renderer.Enabled);

        // All pieces draw with one and the same material. It is a separate object from the ball's
        // own but has the same colour, so changing it leaves the original paint alone.
        var materials = pieces.Select(p => p.GetComponent<MeshRenderer>()!.DrawnMaterial).Distinct().ToArray();
        var shared = Assert.Single(materials);
        Assert.NotSame(original, shared);
        Assert.Equal(original.Colour, shared!.Colour);

        for (var k = 0; k < n; k++)
        {
            var piece = pieces[k];
            var mesh = piece.GetComponent<MeshRenderer>()!.mesh!;
            Assert.Equal([0, 1, 2], mesh.Triangles);
            var corners = sphere.Triangles.AsSpan(3 * k, 3).ToArray();
            var centroid = (sphere.Positions[corners[0]] + sphere.Positions[corners[1]] + sphere.Positions[corners[2]]) / 3f;
            // A piece stands at its triangle's centroid and its vertices are stored relative to
            // that point, so they average to zero. The ball was never moved, so the sphere's mesh
            // positions can serve as world positions here.
            AssertNear(centroid, piece.Transform.Position);
            Assert.Equal(Vec3.Zero, mesh.Positions.Aggregate(Vec3.Zero, (a, b) => a + b) / 3f, new Vec3Comparer());
            for (var c = 0; c < 3; c++)
            {
                AssertNear(sphere.Positions[corners[c]], piece.Transform.TransformPoint(mesh.Positions[c]));
                Assert.Equal(sphere.TextureCoordinates[corners[c]], mesh.TextureCoordinates[c]);
                Assert.Equal(sphere.Normals[corners[c]], mesh.Normals[c]);
            }
        }
    }

    [Fact]
    public void Pieces_keep_their_world_place_under_a_container_elsewhere()
    {
        var scene = new Scene();
        var quad = scene.CreateRoot("Quad");
        quad.AddComponent(new MeshRenderer { mesh = Quad(), sharedMaterial = new Material("paint") });
        var container = scene.CreateRoot("Pieces");
        container.Transform.Position = new Vec3(5f, 0f, 0f);
        container.Transform.LocalScale = new Vec3(2f, 2f, 2f);

        var pieces = MeshUtilities.SplitMesh(quad, container);

        Assert.Equal(["piece0", "piece3"], pieces.Select(p => p.Name));
        Assert.All(pieces, p => Assert.Same(container, p.Parent));
        // The first triangle has corners (0, 0), (1, 0) and (1, 1), whose mean is (2/3, 1/3). The
        // container's offset of 5 must not show in it.
        AssertNear(new Vec3(2f / 3f, 1f / 3f, 0f), pieces[0].Transform.Position);
        // Corner 1 of the second triangle is quad vertex 2, at (1, 1, 0). If the container's scale
        // of 2 were not cancelled, the corner would land at (5/3, 4/3, 0).
        AssertNear(new Vec3(1f, 1f, 0f), pieces[1].Transform.TransformPoint(pieces[1].GetComponent<MeshRenderer>()!.mesh!.Positions[1]));
    }

    [Fact]
    public void A_mesh_without_texture_coordinates_or_normals_is_hidden_and_not_split_and_the_game_goes_on()
    {
        var scene = new Scene();
        var bare = scene.CreateRoot("Bare");
        var mesh = Quad();
        mesh.Normals = [];
        var renderer = bare.AddComponent(new MeshRenderer { mesh = mesh });

        Assert.Throws<ArgumentOutOfRangeException>(() => MeshUtilities.SplitMesh(bare, bare));
        // The renderer is already off when the exception arrives, so a failed split still hides
        // the object.
        Assert.False(renderer.Enabled);
        Assert.Equal(0, bare.ChildCount);

        // Switched on again so that the last assertion shows the component hiding the object by
        // itself, not the result of the direct call.
        renderer.Enabled = true;
        bare.AddComponent<MeshUtilities>();
        new HeadlessHost(scene).Step();

        Assert.Equal(["Bare (MeshUtilities) could not split the mesh: Bare's mesh needs texture coordinates and normals for every vertex. (Parameter 'toSplit')"], log.Errors);
        Assert.Equal(0, bare.ChildCount);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void An_object_without_a_mesh_is_reported()
    {
        var scene = new Scene();
        var empty = scene.CreateRoot("Empty");

        // A missing mesh is logged and gives an empty result, unlike a mesh with incomplete data,
        // which throws.
        Assert.Empty(MeshUtilities.SplitMesh(empty, empty));
        Assert.Equal(["Empty has no mesh to split."], log.Errors);
    }

    private static Mesh Quad() => new("quad")
    {
        Positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        Normals = [-Vec3.UnitZ, -Vec3.UnitZ, -Vec3.UnitZ, -Vec3.UnitZ],
        TextureCoordinates = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    private static void AssertNear(Vec3 expected, Vec3 actual) => Assert.Equal(expected, actual, new Vec3Comparer());

    private sealed class Vec3Comparer : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code. A constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vec3 obj) => 0;
    }
}
