using System.Globalization;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Tools;

namespace Windrift.Wind;

/// <summary>
/// The wind over the whole globe: a 2.5-degree latitude/longitude grid of nodes, each holding its
/// surface point, its wind and that wind as a world vector, shown by an arrow. A look-up answers
/// the stored vector of the node at the south-west corner of the cell, with no interpolation.
/// </summary>
public sealed class WindManager : Singleton<WindManager>
{
    private static readonly float latStep = 2.5f;
    private static readonly float lonStep = 2.5f;
    private static readonly float epsilon = 0.01f;

    /// <summary>The world-space canvas the arrows lie on.</summary>
    public Canvas? arrowsCanvas;

    /// <summary>One arrow: an object with an image that points along its local up axis.</summary>
    public SceneObject? arrowTemplate;

    /// <summary>Arrow scale for no wind.</summary>
    public Vec3 minArrowScale = new(0.003f, 0.01f, 1f);

    /// <summary>Arrow scale for the strongest wind.</summary>
    public Vec3 maxArrowScale = new(0.01f, 0.03f, 1f);

    /// <summary>The wind file's resource name; without it (or without the file) the wind is drawn at random.</summary>
    public string? windVectorCSV;

    public SceneObject? earthObject;

    /// <summary>[longitude index, latitude index].</summary>
    public WindPoint[,]? points;

    public SceneObject? windArrowsContainer;

    public int latCount;

    public int lonCount;

    /// <summary>The largest wind speed set so far; never decreases.</summary>
    public float maxWindMagnitude;

    /// <summary>Every node once, row by row from the south pole, longitudes upwards within a row.</summary>
    public List<Point2Int> ijPoints = [];

    /// <summary>The manifest naming every height's wind file; the default file's layer comes first.</summary>
    public string? windLayersManifest;

    /// <summary>How opaque the speed-coloured arrows are drawn when nothing dims them.</summary>
    public const float FullArrowAlpha = 0.9f;

    /// <summary>How opaque the speed-coloured arrows are drawn (the flow layer dims them).</summary>
    public float arrowAlpha = FullArrowAlpha;

    private readonly List<WindLayer?> layers = [];
    private IReadOnlyList<WindLayerInfo> layerInfos = [];
    private Task<List<(int index, WindLayer? layer, string? error)>>? loading;
    private int shownLayerIndex;

    // Every balloon looks the wind up every step: the managers it goes through are found once.
    private Found<Earth> earth;
    private Found<DebugManager> debugManager;

    /// <summary>Raised when another height is shown, or when a height finishes loading.</summary>
    public event Action? LayersChanged;

    /// <summary>Every height the manifest names, in its order, loaded or not.</summary>
    public IReadOnlyList<WindLayerInfo> LayerInfos => layerInfos;

    /// <summary>The height the arrows show now.</summary>
    public int ShownLayerIndex => shownLayerIndex;

    /// <summary>The layer the arrows show now; null before set-up.</summary>
    public WindLayer? ShownLayer => GetLayer(shownLayerIndex);

    /// <summary>A height's wind once it has loaded; null while it loads or when its file was broken.</summary>
    public WindLayer? GetLayer(int index) => index >= 0 && index < layers.Count ? layers[index] : null;

    /// <summary>
    /// Shows another height: the grid takes that layer's winds and every arrow its look at once.
    /// Each height sizes its arrows against its own strongest wind; colours share one scale.
    /// </summary>
    public void ShowLayer(int index)
    {
        SetupIfSetupHasNotRun();
        if (points is null || GetLayer(index) is not { } layer || index == shownLayerIndex)
        {
            return;
        }

        foreach (var ij in ijPoints)
        {
            var node = points[ij.x, ij.y];
            node.wind2D = layer.Wind2D[ij.x, ij.y];
            node.wind3D = layer.Wind3D[ij.x, ij.y];
        }

        maxWindMagnitude = layer.MaxWindMagnitude;
        shownLayerIndex = index;
        RefreshAllArrowAppearance();
        ShowArrowsOfNamedNodes(layer);
        LayersChanged?.Invoke();
    }

    /// <summary>Sets how opaque the speed-coloured arrows are and recolours them.</summary>
    public void SetArrowAlpha(float alpha)
    {
        arrowAlpha = Math.Clamp(alpha, 0f, 1f);
        if (points is not null)
        {
            RefreshAllArrowAppearance();
        }
    }

    /// <summary>The wind of a given height at a world position, by the same node look-up; the shown height's for null.</summary>
    public Vec3 GetWindVector(Vec3 position, WindLayer? layer)
    {
        if (layer is null)
        {
            return GetWindVector(position, false);
        }

        // Every balloon's every step: the cell found straight from the position, as GetNodeIndexes finds it.
        var lonLat = Earth.LonLatOf(position);
        var ij = GetArrayIndexesFromLatLon(lonLat.Y, lonLat.X);
        return layer.Wind3D[ij.x, ij.y];
    }

    /// <summary>The indexes of the node whose cell holds a world position, as a balloon's look-up finds it.</summary>
    public Point2Int? GetNodeIndexes(Vec3 position)
    {
        SetupIfSetupHasNotRun();
        if (points is null || earth.Get() is not { } globe)
        {
            return null;
        }

        var lonLat = globe.GetLonLatFromPosition(position);
        return GetArrayIndexesFromLatLon(lonLat.Y, lonLat.X);
    }

    /// <summary>Waits for the heights loading on the worker and takes them in (tests and tools).</summary>
    internal void WaitForLayers()
    {
        loading?.Wait();
        TakeLoadedLayers();
    }

    protected override void OnFrame() => TakeLoadedLayers();

    private void TakeLoadedLayers()
    {
        if (loading is not { IsCompleted: true } done)
        {
            return;
        }

        loading = null;
        if (done.IsFaulted)
        {
            Log.Error(this + " could not read the other heights: " + done.Exception?.GetBaseException().Message);
            return;
        }

        foreach (var (index, layer, error) in done.Result)
        {
            layers[index] = layer;
            if (error is not null)
            {
                Log.Error(this + " could not read the wind file '" + layerInfos[index].File + "': " + error);
            }
            else if (layer?.ShortFileWarning is { } warning)
            {
                Log.Warning(warning);
            }
        }

        LayersChanged?.Invoke();
    }

    /// <summary>
    /// Reads the manifest, keeps the default file's wind as its first layer, and reads every
    /// other height on a worker, off the first frame's path; they join between frames.
    /// </summary>
    private void SetupLayers(WindFileReport? defaultReport)
    {
        var folder = windLayersManifest is null ? "" : windLayersManifest[..(windLayersManifest.LastIndexOf('/') + 1)];
        var defaultFile = windVectorCSV is null ? "" : windVectorCSV[(windVectorCSV.LastIndexOf('/') + 1)..];
        // Without a manifest in the scene the one wind file is all there is, undated: no warning.
        var infos = windLayersManifest is null
            ? [WindLayerManifest.Fallback(defaultFile)]
            : WindLayerManifest.Read(Services.Resources.Load(windLayersManifest, Log), windLayersManifest, defaultFile, Log).ToList();
        var defaultIndex = infos.FindIndex(info => info.File == defaultFile);
        if (defaultIndex < 0)
        {
            Log.Warning(this + ": the wind layer manifest does not name the default wind file '" + defaultFile + "'; showing it undated.");
            infos = [WindLayerManifest.Fallback(defaultFile)];
            defaultIndex = 0;
        }

        // The default layer leads, whatever its line in the manifest.
        var defaultInfo = infos[defaultIndex];
        infos.RemoveAt(defaultIndex);
        infos.Insert(0, defaultInfo);
        layerInfos = infos;
        layers.Clear();
        layers.Add(WindLayer.FromPoints(defaultInfo, points!, defaultReport));
        ShowArrowsOfNamedNodes(layers[0]!);
        layers.AddRange(Enumerable.Repeat<WindLayer?>(null, infos.Count - 1));
        shownLayerIndex = 0;
        if (infos.Count == 1)
        {
            return;
        }

        var resources = Services.Resources;
        var others = infos.Skip(1).Select((info, k) => (index: k + 1, info, name: folder + info.File)).ToList();
        loading = Task.Run(() => others.Select(other =>
        {
            var text = resources.Load(other.name);
            if (text is null)
            {
                return (other.index, (WindLayer?)null, (string?)"the file is missing");
            }

            try
            {
                return (other.index, WindLayer.FromCsv(other.info, text), (string?)null);
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                return (other.index, (WindLayer?)null, e.Message);
            }
        }).ToList());
    }

    /// <summary>The wind at a world position: the world vector of the node of the cell it lies in.</summary>
    public Vec3 GetWindVector(Vec3 position, bool highlightArrow)
    {
        SetupIfSetupHasNotRun();
        if (points is null || earth.Get() is not { } globe)
        {
            return Vec3.Zero;
        }

        var lonLat = globe.GetLonLatFromPosition(position);
        var index = GetArrayIndexesFromLatLon(lonLat.Y, lonLat.X);
        var node = points[index.x, index.y];
        if (highlightArrow || debugManager.Get() is { HighlightWindArrow: true })
        {
            HighlightArrow(node);
        }

        return node.wind3D;
    }

    /// <summary>The point of the globe's surface at a latitude and longitude, in degrees.</summary>
    public Vec3 GetEarthSurfacePositionFromLatLon(float latitudeDegrees, float longitudeDegrees)
    {
        SetupIfSetupHasNotRun();
        var phi = latitudeDegrees * 0.017453292f;
        var lambda = longitudeDegrees * 0.017453292f;
        return EarthCentre + Constants.EarthRadius * new Vec3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));
    }

    protected override void Setup()
    {
        if (arrowsCanvas is null || arrowTemplate is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        latCount = (int)MathF.Floor(180f / latStep) + 1;
        lonCount = (int)MathF.Floor(360f / lonStep) + 1;
        var grid = new WindPoint[lonCount, latCount];
        ijPoints = new List<Point2Int>(lonCount * latCount);
        for (var j = 0; j < latCount; j++)
        {
            for (var i = 0; i < lonCount; i++)
            {
                ijPoints.Add(new Point2Int(i, j));
                grid[i, j] = new WindPoint();
            }
        }

        points = grid;
        earthObject = Earth.Instance?.SceneObject;

        windArrowsContainer = SceneObject.Scene?.Find("Wind Arrows Container") ?? SceneObject.Scene?.CreateRoot("Wind Arrows Container");
        if (windArrowsContainer is not null)
        {
            windArrowsContainer.SetParent(arrowsCanvas.SceneObject, keepWorldPlacement: true);
            windArrowsContainer.Transform.Position = Vec3.Zero;
        }

        // The file is read and parsed on a worker while the arrows are made: neither needs the other,
        // and both lie on the way to the first frame.
        var csvText = windVectorCSV is null ? null : Services.Resources.Load(windVectorCSV, Log);
        var parsing = csvText is null ? null : Task.Run(() => (values: CSVReader.ParseFloatCSV(csvText, out var rowsRead), rowsRead));
        SetupWindPoints();

        WindFileReport? report = null;
        if (parsing is null)
        {
            Log.Info("No wind vector CSV. Using random values.");
            SetRandomWind(0);
            RefreshAllArrowAppearance();
        }
        else
        {
            report = new WindFileReport(lonCount, latCount);
            try
            {
                var (values, rowsRead) = parsing.GetAwaiter().GetResult();
                SetWindWithCSV(values, rowsRead, report);
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                Log.Error(this + " could not read the wind file '" + windVectorCSV + "': " + e.Message);
                report.Unused(e.Message);
                WarnIfShort(report);
                RefreshAllArrowAppearance();
                SetupLayers(report);
                return;
            }

            WarnIfShort(report);
            RefreshAllArrowAppearance();
        }

        Log.Info("maxWindMagnitude = " + maxWindMagnitude.ToString(CultureInfo.InvariantCulture));
        SetupLayers(report);
    }

    /// <summary>Gives every node its surface point and every node that keeps an arrow (rows thin out towards the poles) its arrow.</summary>
    private void SetupWindPoints()
    {
        var grid = points!;
        var centre = EarthCentre;
        for (var j = 0; j < latCount; j++)
        {
            var latitude = -90f + latStep * j;
            var thinning = Math.Max(0, (int)MathF.Floor((MathF.Abs(latitude) - 60f) / 5f));
            var counter = 0;
            for (var i = 0; i < lonCount; i++)
            {
                var longitude = -180f + lonStep * i;
                var node = grid[i, j];
                node.position = GetEarthSurfacePositionFromLatLon(latitude, longitude);
                if (thinning > 0)
                {
                    counter++;
                    if (counter < thinning)
                    {
                        continue;
                    }

                    counter = 0;
                }

                var arrow = arrowTemplate!.MakeCopy(windArrowsContainer, node.position, Quat.Identity);
                arrow.Name = "Arrow (" + i.ToString(CultureInfo.InvariantCulture) + ", " + j.ToString(CultureInfo.InvariantCulture)
                    + ") lon/lat=(" + longitude.ToString(CultureInfo.InvariantCulture) + ", " + latitude.ToString(CultureInfo.InvariantCulture) + ")";
                arrow.Transform.LookAt(centre, Vec3.UnitY);

                var image = arrow.GetComponentInChildren<Image>(includeInactive: true);
                if (image is not null)
                {
                    if (MathF.Abs(latitude) < epsilon)
                    {
                        image.colour = new Colour(1f, 0f, 0f, 1f);
                        node.isOrientationRow = true;
                    }

                    if (MathF.Abs(longitude) < epsilon || MathF.Abs(longitude) > 180f - epsilon)
                    {
                        image.colour = new Colour(0f, 1f, 0f, 1f);
                        node.isOrientationRow = true;
                    }
                }

                node.ui = new WindArrowUI(arrow);
                node.arrowImage = image;
            }
        }
    }

    private Vec3 EarthCentre => earthObject?.Transform.Position ?? Vec3.Zero;

    /// <summary>The node at the south-west corner of the 2.5-degree cell holding the point (floor, never nearest).</summary>
    private static Point2Int GetArrayIndexesFromLatLon(float lat, float lon) =>
        new((int)MathF.Floor((lon + 180f) / lonStep), (int)MathF.Floor((lat + 90f) / latStep));

    private void SetWind(int i, int j, Vec2 wind2D)
    {
        var node = points![i, j];
        node.wind2D = wind2D;
        var speed = wind2D.Length();

        // On the two pole rows east vanishes and no tangent direction is defined.
        node.wind3D = WindLayer.TangentWind(node.position - EarthCentre, wind2D);
        maxWindMagnitude = MathF.Max(maxWindMagnitude, speed);
        RefreshArrowAppearance(i, j);
    }

    /// <summary>
    /// Applies the wind file's rows in order: latitude, longitude, eastward and northward speed.
    /// A row whose speed overflows a float stops the reading like a cell that is not a number:
    /// an infinite speed would turn every arrow's size and the balloons' positions into NaN.
    /// </summary>
    private void SetWindWithCSV(float[,] f, bool[] rowsRead, WindFileReport report)
    {
        var width = f.GetLength(0);
        if (width < 4)
        {
            report.Unused("Line 1 has fewer than the four fields a wind line needs.");
        }

        var rows = f.GetLength(1);
        for (var r = 0; r < rows; r++)
        {
            var line = r + 2;
            if (!rowsRead[r])
            {
                report.Unused(CSVReader.WidthFault(line, width));
            }

            var lat = f[0, r];
            var lon = f[1, r];
            var wind = new Vec2(f[2, r], f[3, r]);
            if (!float.IsFinite(wind.Length()))
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                    $"Line {line}: the wind ({wind.X}, {wind.Y}) is too strong to work with."));
            }

            var index = GetArrayIndexesFromLatLon(lat, lon);
            if (index.x < 0 || index.x >= lonCount || index.y < 0 || index.y >= latCount)
            {
                report.Unused(string.Create(CultureInfo.InvariantCulture, $"Line {line} lies off the grid (latitude {lat}, longitude {lon})."));
            }

            SetWind(index.x, index.y, wind);
            if (rowsRead[r])
            {
                report.Given(index);
            }
        }
    }

    private void WarnIfShort(WindFileReport report)
    {
        if (report.Warning(windVectorCSV!) is { } warning)
        {
            Log.Warning(warning);
        }
    }

    /// <summary>A field of random directions and speeds in [0.1, 2.1), the same for a given seed.</summary>
    internal void SetRandomWind(int seed)
    {
        var random = new Random(seed);
        foreach (var ij in ijPoints)
        {
            var u1 = random.NextDouble();
            var u2 = random.NextDouble();
            var theta = (float)(2.0 * (Math.PI * u1));
            var m = (float)(2.0 * u2 + 0.1);
            SetWind(ij.x, ij.y, new Vec2(m * MathF.Cos(theta), m * MathF.Sin(theta)));
        }
    }

    /// <summary>A unit wind blowing the same way everywhere, for checking the arrows and the balloons by eye.</summary>
    internal void SetAllWind(float radians)
    {
        foreach (var ij in ijPoints)
        {
            SetWind(ij.x, ij.y, new Vec2(MathF.Cos(radians), MathF.Sin(radians)));
        }
    }

    internal void SetNorthWind() => SetAllWind(MathF.PI / 2f);

    internal void SetEastWind() => SetAllWind(MathF.PI);

    internal void SetWestWind() => SetAllWind(0f);

    /// <summary>Rolls the node's arrow to the way its wind blows and sizes it against the strongest wind so far.</summary>
    private void RefreshArrowAppearance(int i, int j)
    {
        var node = points![i, j];
        if (node.ui is null)
        {
            return;
        }

        var p = node.position - EarthCentre;
        var north = Vec3.Cross(Vec3.Cross(p, Vec3.UnitY), p);
        var angle = VecMath.Angle(node.wind3D, north);
        var degrees = node.wind2D.X > 0f ? 360f - angle : angle;
        node.ui.SetAppearance(node.wind3D.Length(), degrees, maxWindMagnitude);

        // The red and green orientation rows keep their colours; every other arrow shows its speed.
        if (!node.isOrientationRow && node.arrowImage is { } image)
        {
            image.colour = WindColourScale.GetColour(node.wind2D.Length()).WithAlpha(arrowAlpha);
        }
    }

    /// <summary>Hands the looked-up node to the debug tools, which move their marker cube onto its arrow.</summary>
    private static void HighlightArrow(WindPoint windPoint)
    {
        if (windPoint.ui is not null)
        {
            DebugManager.Instance?.SetArrowTrackingCube(windPoint);
        }
    }

    /// <summary>
    /// A node the shown height's file does not name has no wind to show, calm or not; left as it
    /// is, its arrow would still point north, showing wind where there is none, so it is not shown.
    /// </summary>
    private void ShowArrowsOfNamedNodes(WindLayer layer)
    {
        foreach (var ij in ijPoints)
        {
            if (points![ij.x, ij.y].ui is { } arrow)
            {
                arrow.arrowObject.SetActive(layer.Names(ij.x, ij.y));
            }
        }
    }

    private void RefreshAllArrowAppearance()
    {
        foreach (var ij in ijPoints)
        {
            RefreshArrowAppearance(ij.x, ij.y);
        }
    }
}
