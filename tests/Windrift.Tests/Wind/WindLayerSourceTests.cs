/*
 * Compares chosen nodes of the four shipped wind files with the forecast they came from. For each
 * file, the test finds the forecast by walking up the folders, has an external GRIB tool list the
 * eastward and northward fields, and looks the nodes up in both. It is skipped, not failed, when
 * the forecast or the tool is absent.
 */
using System.Diagnostics;
using System.Globalization;

namespace Windrift.Tests.Wind;

/// <summary>Each shipped layer file against the forecast it was made from, read back with the GRIB decoder.</summary>
[Collection(ProcessWide.Name)]
public class WindLayerSourceTests
{
    private const string SourceName = "gfs-2p5deg-winds-2011011012-f120.grib2";

    /// <summary>
    /// Each row gives a shipped file and the decoder filters for its eastward and northward fields.
    /// The 10 m wind has its own short names and a level type above the ground; the others are u
    /// and v on a pressure level.
    /// </summary>
    public static TheoryData<string, string, string> Layers => new()
    {
        { "WindVectors.csv", "shortName=10u,typeOfLevel=heightAboveGround,level=10", "shortName=10v,typeOfLevel=heightAboveGround,level=10" },
        { "WindVectors-850hPa.csv", "shortName=u,typeOfLevel=isobaricInhPa,level=850", "shortName=v,typeOfLevel=isobaricInhPa,level=850" },
        { "WindVectors-500hPa.csv", "shortName=u,typeOfLevel=isobaricInhPa,level=500", "shortName=v,typeOfLevel=isobaricInhPa,level=500" },
        { "WindVectors-250hPa.csv", "shortName=u,typeOfLevel=isobaricInhPa,level=250", "shortName=v,typeOfLevel=isobaricInhPa,level=250" },
    };

    // Montreal, the crossing of the equator and the prime meridian, both poles, and both copies of the date line.
    private static readonly (float Lat, float Lon)[] Nodes = [(45f, -72.5f), (0f, 0f), (-90f, -180f), (90f, 177.5f), (-37.5f, 180f), (-37.5f, -180f), (62.5f, 92.5f)];

    [SkippableTheory]
    [MemberData(nameof(Layers))]
    public void A_few_nodes_of_each_layer_match_the_decoded_source(string file, string eastward, string northward)
    {
        var source = FindSource();
        Skip.If(source is null, "The forecast " + SourceName + " is not in the repository's tools/sources/.");
        Skip.If(!DecoderIsInstalled(), "The GRIB decoder (grib_get, Debian's libeccodes-tools) is not installed.");

        var u = Decode(source!, eastward);
        var v = Decode(source!, northward);
        foreach (var (lat, lon) in Nodes)
        {
            var wind = ShippedWindFiles.WindAt(file, lat, lon);
            // The decoder counts longitude from 0 eastward, so -72.5 becomes 287.5, and both 180
            // and -180 become 180. Floats serve as exact keys because multiples of 2.5 have no
            // rounding error. A node the decoder did not list throws and so fails the test.
            var at = (lat, (lon + 360f) % 360f);
            // A tolerance of 0.006 admits a value rounded to two decimals, which is off by at most
            // 0.005.
            Assert.Equal(u[at], wind.X, 0.006f);
            Assert.Equal(v[at], wind.Y, 0.006f);
        }
    }

    /// <summary>The decoder's full listing of one field, by latitude and longitude (0..357.5 there).</summary>
    private static Dictionary<(float Lat, float Lon), float> Decode(string source, string filter)
    {
        var values = new Dictionary<(float, float), float>();
        foreach (var line in Run("grib_get_data", "-w", filter, source).Split('\n'))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Only lines of three columns whose first is a number are data; this passes over
            // headings and blank lines.
            if (parts.Length == 3 && float.TryParse(parts[0], CultureInfo.InvariantCulture, out var lat))
            {
                values[(lat, float.Parse(parts[1], CultureInfo.InvariantCulture))] = float.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture);
            }
        }

        return values;
    }

    private static string? FindSource()
    {
        // The tests run from a build folder somewhere below the repository's root, so each parent
        // is tried until one holds the file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "sources", SourceName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool DecoderIsInstalled()
    {
        try
        {
            // Only whether the tool can be started matters: Process.Start throws Win32Exception
            // when there is no such program, and the output is ignored.
            Run("grib_get", "-V");
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // The output is read to its end before waiting, because a tool that fills the pipe would
        // otherwise block and never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
