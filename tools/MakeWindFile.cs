// Writes the game's wind file from a GFS 10 m wind analysis on a 1-degree grid (GRIB2).
//
//   dotnet run tools/MakeWindFile.cs [source.grib2] [out.csv]
//
// Defaults: ../shared/data/wind/gfs-10m-wind-1deg-2023060112.grib2 beside the repository,
// src/Windrift.Game/Assets/Wind/WindVectors.csv. Needs grib_get_data (Debian: libeccodes-tools).
//
// One line per node of the game's 2.5-degree grid (latitudes -90..90, longitudes -180..180,
// both 180 meridians present), south to north and west to east: latitude, longitude,
// eastward and northward wind in m/s, bilinearly interpolated from the source grid.

using System.Diagnostics;
using System.Globalization;
using System.Text;

const double Step = 2.5;
const string Header = "latitude,longitude,eastward (m/s),northward (m/s)";

string toolsDir = Path.GetDirectoryName((string)AppContext.GetData("EntryPointFilePath")!)!;
string repoRoot = Path.GetFullPath(Path.Combine(toolsDir, ".."));
string sourcePath = args.Length > 0 ? args[0]
    : Path.GetFullPath(Path.Combine(repoRoot, "..", "shared", "data", "wind", "gfs-10m-wind-1deg-2023060112.grib2"));
string outputPath = args.Length > 1 ? args[1]
    : Path.Combine(repoRoot, "src", "Windrift.Game", "Assets", "Wind", "WindVectors.csv");
if (!File.Exists(sourcePath))
{
    Console.Error.WriteLine($"Wind source not found at {sourcePath}; pass the path of the GRIB2 file.");
    return 1;
}

OneDegreeField u = OneDegreeField.Decode(sourcePath, "10u");
OneDegreeField v = OneDegreeField.Decode(sourcePath, "10v");

int latCount = (int)(180 / Step) + 1;
int lonCount = (int)(360 / Step) + 1;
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

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
// No line feed after the last line: the game reads a trailing empty line as a broken row.
File.WriteAllText(outputPath, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{outputPath}: {latCount * lonCount} nodes, mean speed {speedSum / (latCount * lonCount):F2} m/s, max {maxSpeed:F2} m/s"));
return 0;

// Invariant culture, and never "-0" for a value that rounds to zero.
static string Number(double value, string format)
{
    string s = value.ToString(format, CultureInfo.InvariantCulture);
    return s.StartsWith('-') && double.Parse(s, CultureInfo.InvariantCulture) == 0 ? s[1..] : s;
}

/// <summary>One field on the regular 1-degree grid: latitudes 90..-90, longitudes 0..359.</summary>
sealed class OneDegreeField
{
    readonly double[,] values = new double[181, 360];

    public static OneDegreeField Decode(string path, string shortName)
    {
        var start = new ProcessStartInfo("grib_get_data")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "-w", "shortName=" + shortName, path })
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)
            ?? throw new InvalidOperationException("grib_get_data did not start (install libeccodes-tools).");
        var field = new OneDegreeField();
        var seen = new bool[181, 360];
        int count = 0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double lat))
            {
                continue;  // the column header
            }
            double lon = double.Parse(parts[1], CultureInfo.InvariantCulture);
            double value = double.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture);
            int row = (int)Math.Round(90 - lat), column = (int)Math.Round(lon);
            if (Math.Abs(90 - lat - row) > 1e-6 || Math.Abs(lon - column) > 1e-6 || row is < 0 or > 180 || column is < 0 or > 359)
            {
                throw new InvalidDataException($"{shortName}: ({lat}, {lon}) is not on a 1-degree grid from 0 to 359.");
            }
            if (seen[row, column])
            {
                throw new InvalidDataException($"{shortName}: ({lat}, {lon}) appears twice; expected one message.");
            }
            seen[row, column] = true;
            field.values[row, column] = value;
            count++;
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || count != 181 * 360)
        {
            throw new InvalidDataException($"{shortName}: grib_get_data exited with {process.ExitCode} after {count} of {181 * 360} points.");
        }
        return field;
    }

    /// <summary>Bilinear value at a latitude and longitude; longitudes wrap around 360.</summary>
    public double At(double lat, double lon)
    {
        double x = ((lon % 360) + 360) % 360;
        double y = 90 - lat;
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        int x1 = (x0 + 1) % 360, y1 = Math.Min(y0 + 1, 180);
        x0 %= 360;
        double top = values[y0, x0] + (values[y0, x1] - values[y0, x0]) * fx;
        double bottom = values[y1, x0] + (values[y1, x1] - values[y1, x0]) * fx;
        return top + (bottom - top) * fy;
    }
}
