/*
 * Times MeshSimplifier.Cluster on the meshes of the built game scene and on the balloon's envelope
 * and basket, writing the figures to the test output. It asserts nothing, so it fails only when
 * something throws.
 */
using System.Diagnostics;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Rendering;
using Windrift.SceneSetup;
using Xunit.Abstractions;

namespace Windrift.Tests.Scratch;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var scene = GameSceneBuilder.Build();
        var meshes = scene.FindAll<MeshRenderer>(true).Select(r => (r.SceneObject.Name, r.mesh)).ToList();
        meshes.Add(("envelope", BalloonModel.CreateEnvelope()));
        meshes.Add(("basket", BalloonModel.CreateBasket()));
        foreach (var (name, mesh) in meshes)
        {
            if (mesh is null) continue;
            // Runs each mesh twice, as the first round can include the runtime's one-off compiling
            // cost.
            for (var rep = 0; rep < 2; rep++)
            {
                var sw = Stopwatch.StartNew();
                MeshSimplifier.Cluster(mesh, 5);
                MeshSimplifier.Cluster(mesh, 3);
                // The time covers both Cluster calls together; three indices make one triangle.
                output.WriteLine($"{name} v={mesh.VertexCount} t={mesh.Triangles.Length / 3} {sw.Elapsed.TotalMilliseconds:F2} ms");
            }
        }
    }
}
