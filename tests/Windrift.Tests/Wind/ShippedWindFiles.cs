using Windrift.Wind;

namespace Windrift.Tests.Wind;

/// <summary>The wind files that ship with the game, read as the game reads them, and one node's line of them.</summary>
internal static class ShippedWindFiles
{
    public static string Read(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "Wind", file));

    /// <summary>The file's eastward and northward wind at a node.</summary>
    public static Vec2 WindAt(string file, float latitude, float longitude)
    {
        var f = CSVReader.ParseFloatCSV(Read(file));
        for (var r = 0; r < f.GetLength(1); r++)
        {
            if (f[0, r] == latitude && f[1, r] == longitude)
            {
                return new Vec2(f[2, r], f[3, r]);
            }
        }

        throw new Xunit.Sdk.XunitException($"no line for ({latitude}, {longitude}) in {file}");
    }
}
