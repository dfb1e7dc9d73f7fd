using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

/// <summary>A globe, a world canvas, an arrow template and a wind manager fed the given wind file text (or none).</summary>
internal sealed class WindScene
{
    public const string FileName = "test-wind.csv";
    public const string Header = "latitude,longitude,eastward,northward";

    private const string HighFileName = "test-wind-high.csv";
    private const string ManifestName = "test-layers.tsv";

    private WindScene(string? csvText, string? highText = null)
    {
        TestEngine.Current.Services.Resources = new TextResources(AppContext.BaseDirectory);
        if (csvText is not null)
        {
            TestEngine.Current.Services.Resources.Override(FileName, csvText);
        }

        if (highText is not null)
        {
            TestEngine.Current.Services.Resources.Override(HighFileName, highText);
            TestEngine.Current.Services.Resources.Override(ManifestName, string.Join('\n',
                WindLayerManifest.Header,
                $"{FileName}\t10 m\t10\tGFS\t2011-01-10T12:00Z\t2011-01-15T12:00Z\tNOAA/NCEP GFS",
                $"{HighFileName}\t250 hPa\t10000\tGFS\t2011-01-10T12:00Z\t2011-01-15T12:00Z\tNOAA/NCEP GFS"));
        }

        Scene = new Scene();
        Scene.CreateRoot("Earth").AddComponent<Earth>();
        var canvas = Scene.CreateRoot("Wind Canvas").AddComponent(new Canvas { mode = CanvasMode.WorldSpace });
        ArrowTemplate = new SceneObject("Arrow");
        ArrowTemplate.AddComponent<UIRect>();
        ArrowTemplate.AddComponent(new Image { colour = TemplateColour });
        Manager = Scene.CreateRoot("Wind Manager").AddComponent(new WindManager
        {
            arrowsCanvas = canvas,
            arrowTemplate = ArrowTemplate,
            windVectorCSV = csvText is null ? null : FileName,
            windLayersManifest = highText is null ? null : ManifestName,
        });
        Scene.Load();
    }

    public static readonly Windrift.Engine.Maths.Colour TemplateColour = new(0.9f, 0.9f, 1f, 0.8f);

    public Scene Scene { get; }

    public SceneObject ArrowTemplate { get; }

    public WindManager Manager { get; }

    public WindPoint[,] Points => Manager.points!;

    /// <summary>A wind file of the given data lines under the usual header, without a final line feed.</summary>
    public static WindScene WithFile(params string[] lines) => new(string.Join('\n', [Header, .. lines]));

    public static WindScene WithText(string csvText) => new(csvText);

    /// <summary>Two heights: the default wind file of <paramref name="lines"/>, and a 250 hPa one of <paramref name="highLines"/>.</summary>
    public static WindScene WithHeights(string[] lines, string[] highLines) =>
        new(string.Join('\n', [Header, .. lines]), string.Join('\n', [Header, .. highLines]));

    public static WindScene WithoutFile() => new(null);

    /// <summary>Runs the manager's set-up now, as the first look-up would.</summary>
    public WindScene SetUp()
    {
        Manager.SetupIfSetupHasNotRun();
        return this;
    }
}
