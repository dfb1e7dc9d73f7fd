using System.Globalization;
using Windrift.Engine.Maths;
using Windrift.Foundation;

namespace Windrift.Wind;

/// <summary>
/// The wind of one height over every node: as read (eastward, northward) and as a world vector in
/// the node's tangent plane, indexed [longitude index, latitude index] like the manager's grid.
/// Made from a wind file without touching the scene, so the extra heights can be read on a worker.
/// </summary>
public sealed class WindLayer
{
    public const int LonCount = 145;
    public const int LatCount = 73;

    /// <summary>Nodes the file gave no wind for: no data, which is neither calm nor wind.</summary>
    private readonly bool[,] unnamed = new bool[LonCount, LatCount];

    private WindLayer(WindLayerInfo info)
    {
        Info = info;
    }

    public WindLayerInfo Info { get; }

    public Vec2[,] Wind2D { get; } = new Vec2[LonCount, LatCount];

    public Vec3[,] Wind3D { get; } = new Vec3[LonCount, LatCount];

    /// <summary>What to say when the file left nodes without wind (see <see cref="WindFileReport"/>), or null.</summary>
    public string? ShortFileWarning { get; private set; }

    /// <summary>The strongest wind of the layer, in the file's units.</summary>
    public float MaxWindMagnitude { get; private set; }

    /// <summary>Whether the file gave the node a wind; its arrow shows only then.</summary>
    public bool Names(int i, int j) => !unnamed[i, j];

    /// <summary>A copy of the winds the manager's grid holds now, read from a file that named the nodes in <paramref name="report"/> (all of them when null).</summary>
    internal static WindLayer FromPoints(WindLayerInfo info, WindPoint[,] points, WindFileReport? report)
    {
        var layer = new WindLayer(info);
        for (var i = 0; i < LonCount; i++)
        {
            for (var j = 0; j < LatCount; j++)
            {
                layer.Wind2D[i, j] = points[i, j].wind2D;
                layer.Wind3D[i, j] = points[i, j].wind3D;
                layer.MaxWindMagnitude = MathF.Max(layer.MaxWindMagnitude, points[i, j].wind2D.Length());
            }
        }

        layer.Remember(report);
        return layer;
    }

    /// <summary>
    /// The layer of a wind file, read as the manager reads its own: rows in order, each on the node
    /// at the south-west corner of its cell. A broken file throws as it would there.
    /// </summary>
    public static WindLayer FromCsv(WindLayerInfo info, string csvText)
    {
        var layer = new WindLayer(info);
        var report = new WindFileReport(LonCount, LatCount);
        var f = CSVReader.ParseFloatCSV(csvText, out var rowsRead);
        for (var r = 0; r < f.GetLength(1); r++)
        {
            if (!rowsRead[r])
            {
                report.Unused(CSVReader.WidthFault(r + 2, f.GetLength(0)));
            }

            var wind = new Vec2(f[2, r], f[3, r]);
            if (!float.IsFinite(wind.Length()))
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"Line {r + 2}: the wind ({wind.X}, {wind.Y}) is too strong to work with."));
            }

            var i = (int)MathF.Floor((f[1, r] + 180f) / 2.5f);
            var j = (int)MathF.Floor((f[0, r] + 90f) / 2.5f);
            layer.Wind2D[i, j] = wind;
            layer.Wind3D[i, j] = TangentWind(NodePosition(i, j), wind);
            layer.MaxWindMagnitude = MathF.Max(layer.MaxWindMagnitude, wind.Length());
            if (rowsRead[r])
            {
                report.Given(new Point2Int(i, j));
            }
        }

        layer.ShortFileWarning = report.Warning(info.File);
        layer.Remember(report);
        return layer;
    }

    private void Remember(WindFileReport? report)
    {
        if (report is null)
        {
            return;
        }

        for (var i = 0; i < LonCount; i++)
        {
            for (var j = 0; j < LatCount; j++)
            {
                unnamed[i, j] = !report.IsGiven(new Point2Int(i, j));
            }
        }
    }

    /// <summary>A node's outward direction from the globe's centre, scaled to the globe's radius.</summary>
    public static Vec3 NodePosition(int i, int j)
    {
        var phi = (-90f + 2.5f * j) * 0.017453292f;
        var lambda = (-180f + 2.5f * i) * 0.017453292f;
        return Constants.EarthRadius * new Vec3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));
    }

    /// <summary>
    /// The wind (eastward, northward) as a world vector tangent at <paramref name="radial"/> (the
    /// node's point less the globe's centre). On the pole rows no east is defined: (−1, 0, 0).
    /// </summary>
    public static Vec3 TangentWind(Vec3 radial, Vec2 wind2D)
    {
        var east = Vec3.Cross(radial, Vec3.UnitY).Normalised();
        var north = Vec3.Cross(east, radial).Normalised();
        return east.LengthSquared() > 0.01f
            ? (east * wind2D.X + north * wind2D.Y).Normalised() * wind2D.Length()
            : new Vec3(-1f, 0f, 0f);
    }
}
