using BenchmarkDotNet.Attributes;
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Bench;

/// <summary>
/// The wind manager's set-up with the shipped file (10,585 nodes, 8,763 arrows, every row
/// applied and every arrow rolled and sized) against reading and parsing the file alone.
/// </summary>
[MemoryDiagnoser]
public class WindSetupBenchmarks
{
    private readonly PlatformServices services = new() { Resources = new TextResources(GameAssets.Root) };

    [Benchmark(Baseline = true)]
    public float[,] ReadWindFile() => CSVReader.ParseFloatCSV(services.Resources.Load(WindAssembly.WindFile)!);

    [Benchmark]
    public WindManager WindSetup()
    {
        var scene = new Scene(new EngineContext(services));
        scene.CreateRoot("Earth").AddComponent<Earth>();
        var canvas = scene.CreateRoot("Wind Arrows Canvas").AddComponent(new Canvas { mode = CanvasMode.WorldSpace });
        var template = new SceneObject("Wind Arrow");
        template.AddComponent<UIRect>();
        template.AddComponent<Image>();
        var manager = scene.CreateRoot("Wind Manager").AddComponent(new WindManager
        {
            arrowsCanvas = canvas,
            arrowTemplate = template,
            windVectorCSV = WindAssembly.WindFile,
        });
        scene.Load();
        manager.SetupIfSetupHasNotRun();
        return manager;
    }
}
