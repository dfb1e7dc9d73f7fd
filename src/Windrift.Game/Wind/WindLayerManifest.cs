using System.Globalization;
using Windrift.Engine.Services;

namespace Windrift.Wind;

/// <summary>
/// Reads the small tab-separated manifest beside the wind files: a header, then one line per
/// layer (file, level, height in metres, model, run and valid time in UTC, credit), the default
/// layer first. A missing or damaged manifest falls back to the one default wind file, undated.
/// </summary>
public static class WindLayerManifest
{
    public const string Header = "file\tlevel\theight (m)\tmodel\trun (UTC)\tvalid (UTC)\tcredit";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm'Z'";

    /// <summary>The layers of <paramref name="text"/>, or the fallback with a warning to <paramref name="log"/> when it is missing or damaged.</summary>
    public static IReadOnlyList<WindLayerInfo> Read(string? text, string manifestName, string fallbackFile, Log log)
    {
        if (text is null)
        {
            log.Warning("No wind layer manifest '" + manifestName + "'. Showing the one wind file, undated.");
            return [Fallback(fallbackFile)];
        }

        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            log.Warning("The wind layer manifest '" + manifestName + "' is damaged (" + e.Message + "). Showing the one wind file, undated.");
            return [Fallback(fallbackFile)];
        }
    }

    /// <summary>The default wind file as a layer of its own, 10 m above the ground, with no model or date.</summary>
    public static WindLayerInfo Fallback(string file) => new(file, "10 m", 10, "", null, null, "");

    /// <summary>Every layer of the manifest, or a <see cref="FormatException"/> naming the first fault.</summary>
    public static IReadOnlyList<WindLayerInfo> Parse(string text)
    {
        if (text.Split('\n', 2)[0].TrimEnd('\r') != Header)
        {
            throw new FormatException("its header is not '" + Header.Replace('\t', ' ') + "'");
        }

        // The header's seven fields fix the width: a line of another width comes back as an empty row.
        var grid = CSVReader.SplitCsvGrid(text, '\t');
        var layers = new List<WindLayerInfo>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        for (var r = 0; r < grid.GetLength(1); r++)
        {
            var where = "line " + (r + 2).ToString(CultureInfo.InvariantCulture);
            if (grid[0, r] is null)
            {
                throw new FormatException(where + " does not have 7 fields");
            }

            var fields = new string[7];
            for (var c = 0; c < 7; c++)
            {
                fields[c] = grid[c, r]!.TrimEnd('\r');
            }

            var file = fields[0];
            if (file.Length == 0 || file.Contains('/', StringComparison.Ordinal) || file.Contains('\\', StringComparison.Ordinal) || !files.Add(file))
            {
                throw new FormatException(where + " names the file '" + file + "', which is empty, not a plain name or named twice");
            }

            var level = fields[1];
            if (!IsLevel(level))
            {
                throw new FormatException(where + " gives the level '" + level + "', neither metres ('10 m') nor hectopascals ('850 hPa')");
            }

            if (!int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || height > 100_000)
            {
                throw new FormatException(where + " gives the height '" + fields[2] + "', not a whole number of metres");
            }

            var run = Time(fields[4], where);
            var valid = Time(fields[5], where);
            if (valid < run)
            {
                throw new FormatException(where + " is valid before its run");
            }

            layers.Add(new WindLayerInfo(file, level, height, fields[3], run, valid, fields[6]));
        }

        if (layers.Count == 0)
        {
            throw new FormatException("it names no layer");
        }

        return layers;
    }

    private static bool IsLevel(string level)
    {
        var blank = level.IndexOf(' ', StringComparison.Ordinal);
        return blank > 0
            && int.TryParse(level.AsSpan(0, blank), NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            && value is > 0 and < 100_000
            && level[(blank + 1)..] is "m" or "hPa";
    }

    private static DateTime Time(string field, string where) =>
        DateTime.TryParseExact(field, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
            ? time
            : throw new FormatException(where + " gives the time '" + field + "', not like 2011-01-15T12:00Z");
}
