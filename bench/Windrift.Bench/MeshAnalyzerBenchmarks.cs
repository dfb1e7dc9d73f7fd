using BenchmarkDotNet.Attributes;
using Windrift.Engine.Rendering;
using Windrift.Tools;

namespace Windrift.Bench;

/// <summary>
/// Analysing a mesh of 100,000 vertices (a fine globe sphere, whose seam and poles repeat
/// vertices): the octree against the plain search that compares every pair of vertices.
/// One plain analysis takes about half a minute, so one warm-up and three measured runs say enough.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class MeshAnalyzerBenchmarks
{
    private readonly Mesh mesh = Mesh.CreateSphere("fine sphere", 20.5f, 199, 499);

    [GlobalSetup]
    public void CheckSize()
    {
        if (mesh.VertexCount != 100_000)
        {
            throw new InvalidOperationException("The benchmark mesh should have 100,000 vertices, not " + mesh.VertexCount + ".");
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainSearch() => new MeshAnalyzer(mesh, new PointList<int>()).triangleEdgeNeighbours.Count;

    [Benchmark]
    public int Octree() => new MeshAnalyzer(mesh).triangleEdgeNeighbours.Count;
}
