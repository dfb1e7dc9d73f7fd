using BenchmarkDotNet.Attributes;

namespace Windrift.Bench;

/// <summary>
/// A change of the shown height in the game's scene, between 10 m and 250 hPa: every node takes
/// the other layer's winds and every arrow its new look. It has to fit well inside a frame.
/// </summary>
[MemoryDiagnoser]
public class HeightSwitchBenchmarks
{
    private BenchScene scene = null!;
    private int next = 3;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene();
        scene.Wind.WaitForLayers();
    }

    [Benchmark]
    public int SwitchHeight()
    {
        scene.Wind.ShowLayer(next);
        next = 3 - next;
        return scene.Wind.ShownLayerIndex;
    }
}
