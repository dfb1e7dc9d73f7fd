// Writes the game's four wind layers and their manifest from one GFS forecast on a 2.5-degree grid (GRIB2).
//
//   dotnet run tools/MakeWindFile.cs [source.grib2] [out-directory]
//
// Defaults: tools/sources/gfs-2p5deg-winds-2011011012-f120.grib2 (the eight wind fields of the
// forecast, copied unchanged out of the full file; tools/README.md says how), and
// src/Windrift.Game/Assets/Wind/. Needs grib_get_data and grib_get (Debian: libeccodes-tools).
//
// Each layer file has one line per node of the game's 2.5-degree grid (latitudes -90..90,
// longitudes -180..180, both 180 meridians present), south to north and west to east: latitude,
// longitude, eastward and northward wind in m/s. The source already lies on those nodes, so the
// values are copied, not interpolated. The manifest names each layer's file, level, height,
// model, run, valid time and credit, read from the source's own keys.

using System.Diagnostics;
using System.Globalization;
using System.Text;

const double Step = 2.5;
const string Header = "latitude,longitude,eastward (m/s),northward (m/s)";
const string ManifestName = "WindLayers.tsv";
const string ManifestHeader = "file\tlevel\theight (m)\tmodel\trun (UTC)\tvalid (UTC)\tcredit";
const string Model = "GFS";
const string Credit = "NOAA/NCEP GFS";

// The 10 m layer is the game's default wind file, so it keeps the default name.
Layer[] layers =
[
    new("WindVectors.csv", "10 m", 10, "shortName=10u,typeOfLevel=heightAboveGround,level=10", "shortName=10v,typeOfLevel=heightAboveGround,level=10"),
    new("WindVectors-850hPa.csv", "850 hPa", 1500, Isobaric("u", 850), Isobaric("v", 850)),
    new("WindVectors-500hPa.csv", "500 hPa", 5500, Isobaric("u", 500), Isobaric("v", 500)),
    new("WindVectors-250hPa.csv", "250 hPa", 10000, Isobaric("u", 250), Isobaric("v", 250)),
];

string toolsDir = Path.GetDirectoryName((string)AppContext.GetData("EntryPointFilePath")!)!;
string repoRoot = Path.GetFullPath(Path.Combine(toolsDir, ".."));
string sourcePath = args.Length > 0 ? args[0]
    : Path.Combine(toolsDir, "sources", "gfs-2p5deg-winds-2011011012-f120.grib2");
string outputDir = args.Length > 1 ? args[1] : Path.Combine(repoRoot, "src", "Windrift.Game", "Assets", "Wind");
if (!File.Exists(sourcePath))
{
    Console.Error.WriteLine($"Wind source not found at {sourcePath}; pass the path of the GRIB2 file.");
    return 1;
}

Directory.CreateDirectory(outputDir);
var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
var manifest = new StringBuilder(ManifestHeader);
int latCount = (int)(180 / Step) + 1;
int lonCount = (int)(360 / Step) + 1;
foreach (Layer layer in layers)
{
    Field u = Field.Decode(sourcePath, layer.EastwardFilter);
    Field v = Field.Decode(sourcePath, layer.NorthwardFilter);
    var text = new StringBuilder(Header);
    double speedSum = 0, maxSpeed = 0;
    for (int j = 0; j < latCount; j++)
    {
        double lat = -90 + Step * j;
        for (int i = 0; i < lonCount; i++)
        {
            double lon = -180 + Step * i;
            double east = u.At(lat, lon), north = v.At(lat, lon);
            double speed = Math.Sqrt(east * east + north * north);
            speedSum += speed;
            maxSpeed = Math.Max(maxSpeed, speed);
            text.Append('\n').Append(Number(lat, "0.#")).Append(',').Append(Number(lon, "0.#"))
                .Append(',').Append(Number(east, "0.00")).Append(',').Append(Number(north, "0.00"));
        }
    }

    string outputPath = Path.Combine(outputDir, layer.File);
    // No line feed after the last line: the game reads a trailing empty line as a broken row.
    File.WriteAllText(outputPath, text.ToString(), utf8);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{outputPath}: {layer.Level}, {latCount * lonCount} nodes, mean speed {speedSum / (latCount * lonCount):F2} m/s, max {maxSpeed:F2} m/s"));

    (string run, string valid) = Times(sourcePath, layer.EastwardFilter);
    manifest.Append('\n').Append(string.Join('\t', layer.File, layer.Level,
        layer.HeightMetres.ToString(CultureInfo.InvariantCulture), Model, run, valid, Credit));
}

File.WriteAllText(Path.Combine(outputDir, ManifestName), manifest.ToString(), utf8);
Console.WriteLine($"{Path.Combine(outputDir, ManifestName)}: {layers.Length} layers");
return 0;

static string Isobaric(string shortName, int hectopascals) =>
    string.Create(CultureInfo.InvariantCulture, $"shortName={shortName},typeOfLevel=isobaricInhPa,level={hectopascals}");

// The run and valid times of the message, as ISO 8601 in UTC (2011-01-10T12:00Z).
static (string run, string valid) Times(string path, string filter)
{
    string[] keys = Decoder.Run("grib_get", "-w", filter, "-p", "dataDate,dataTime,validityDate,validityTime", path)
        .Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
    if (keys.Length != 4)
    {
        throw new InvalidDataException($"{filter}: expected one message with its dates, got '{string.Join(' ', keys)}'.");
    }
    return (Iso(keys[0], keys[1]), Iso(keys[2], keys[3]));
}

static string Iso(string date, string time)
{
    var when = DateTime.ParseExact(date + time.PadLeft(4, '0'), "yyyyMMddHHmm", CultureInfo.InvariantCulture);
    return when.ToString("yyyy-MM-dd'T'HH:mm'Z'", CultureInfo.InvariantCulture);
}

// Invariant culture, and never "-0" for a value that rounds to zero.
static string Number(double value, string format)
{
    string s = value.ToString(format, CultureInfo.InvariantCulture);
    return s.StartsWith('-') && double.Parse(s, CultureInfo.InvariantCulture) == 0 ? s[1..] : s;
}

/// <summary>One layer: its file, its level as shown, its rough height, and the decoder's filters for its two components.</summary>
sealed record Layer(string File, string Level, int HeightMetres, string EastwardFilter, string NorthwardFilter);

/// <summary>One field on the regular 2.5-degree grid: latitudes 90..-90, longitudes 0..357.5.</summary>
sealed class Field
{
    const int Rows = 73, Columns = 144;
    readonly double[,] values = new double[Rows, Columns];

    public static Field Decode(string path, string filter)
    {
        var field = new Field();
        var seen = new bool[Rows, Columns];
        int count = 0;
        foreach (string line in Decoder.Run("grib_get_data", "-w", filter, path).Split('\n'))
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double lat))
            {
                continue;  // the column header
            }
            double lon = double.Parse(parts[1], CultureInfo.InvariantCulture);
            double value = double.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture);
            double y = (90 - lat) / 2.5, x = lon / 2.5;
            int row = (int)Math.Round(y), column = (int)Math.Round(x);
            if (Math.Abs(y - row) > 1e-6 || Math.Abs(x - column) > 1e-6 || row is < 0 or >= Rows || column is < 0 or >= Columns)
            {
                throw new InvalidDataException($"{filter}: ({lat}, {lon}) is not on a 2.5-degree grid from 0 to 357.5.");
            }
            if (seen[row, column])
            {
                throw new InvalidDataException($"{filter}: ({lat}, {lon}) appears twice; expected one message.");
            }
            seen[row, column] = true;
            field.values[row, column] = value;
            count++;
        }
        if (count != Rows * Columns)
        {
            throw new InvalidDataException($"{filter}: {count} of {Rows * Columns} points.");
        }
        return field;
    }

    /// <summary>The value at a node; longitudes -180..180 fold onto the source's 0..357.5.</summary>
    public double At(double lat, double lon)
    {
        int row = (int)Math.Round((90 - lat) / 2.5);
        int column = (int)Math.Round((((lon % 360) + 360) % 360) / 2.5) % Columns;
        return values[row, column];
    }
}

/// <summary>Runs one of the GRIB decoder's commands and answers what it printed.</summary>
static class Decoder
{
    public static string Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)
            ?? throw new InvalidOperationException($"{tool} did not start (install libeccodes-tools).");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidDataException($"{tool} exited with {process.ExitCode}.");
        }
        return output;
    }
}
