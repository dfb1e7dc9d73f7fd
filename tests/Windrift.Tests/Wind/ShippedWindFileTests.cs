/*
 * Checks the wind files on disk, first as raw text and then as the table ParseFloatCSV makes of
 * them, with latitude, longitude, eastward and northward wind in columns 0 to 3. The tests cover
 * the layout, the set of nodes, the range of speeds and the seam at longitude 180. Each test reads
 * its file afresh through Read, so none relies on another having run.
 */
using Windrift.Wind;

namespace Windrift.Tests.Wind;

/// <summary>The wind files that ship with the game, one per height: complete, readable, and physically sensible.</summary>
public class ShippedWindFileTests
{
    /// <summary>
    /// Nodes stand every 2.5 degrees with both ends included: 180 / 2.5 + 1 = 73 latitudes and 360
    /// / 2.5 + 1 = 145 longitudes, so -180 and 180 each have their own nodes.
    /// </summary>
    private const int LatCount = 73;
    private const int LonCount = 145;

    public static TheoryData<string> Files => new() { "WindVectors.csv", "WindVectors-850hPa.csv", "WindVectors-500hPa.csv", "WindVectors-250hPa.csv" };

    private static string Read(string file) => ShippedWindFiles.Read(file);

    [Theory]
    [MemberData(nameof(Files))]
    public void Has_the_header_and_one_line_per_node_without_a_final_line_feed(string file)
    {
        var text = Read(file);
        string[] lines = text.Split('\n');

        Assert.Equal("latitude,longitude,eastward (m/s),northward (m/s)", lines[0]);
        // The header takes one element of the split and the 10585 nodes the rest; a final line
        // feed would add an empty element and break the count.
        Assert.Equal(LatCount * LonCount, lines.Length - 1);
        Assert.False(text.EndsWith('\n'));
        Assert.DoesNotContain('\r', text);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Names_every_node_exactly_once(string file)
    {
        float[,] f = CSVReader.ParseFloatCSV(Read(file));
        Assert.Equal(4, f.GetLength(0));

        var seen = new HashSet<(int I, int J)>();
        for (int r = 0; r < f.GetLength(1); r++)
        {
            float lat = f[0, r], lon = f[1, r];
            // Rounds to the nearest node, then the next line turns the indices back into degrees
            // and compares exactly, as multiples of 2.5 are exact in a float. Longitude -177
            // rounds to i = 1, which stands for -177.5, and so fails.
            int i = (int)MathF.Round((lon + 180f) / 2.5f), j = (int)MathF.Round((lat + 90f) / 2.5f);
            Assert.True(lat == -90f + 2.5f * j && lon == -180f + 2.5f * i, $"line {r + 2} is not on a node: {lat}, {lon}");
            Assert.InRange(i, 0, LonCount - 1);
            Assert.InRange(j, 0, LatCount - 1);
            Assert.True(seen.Add((i, j)), $"node ({i}, {j}) appears twice");
        }

        // With the indices in range and repeats ruled out, a full count proves that no node is
        // missing.
        Assert.Equal(LatCount * LonCount, seen.Count);
    }

    /// <summary>The wind strengthens with height up to the jet stream: means and maxima in m/s.</summary>
    [Theory]
    [InlineData("WindVectors.csv", 3.0, 10.0, 12.0, 60.0)]
    [InlineData("WindVectors-850hPa.csv", 5.0, 14.0, 25.0, 80.0)]
    [InlineData("WindVectors-500hPa.csv", 8.0, 20.0, 40.0, 100.0)]
    [InlineData("WindVectors-250hPa.csv", 14.0, 35.0, 60.0, 130.0)]
    public void Speeds_are_those_of_real_winds_at_each_height(string file, double meanFrom, double meanTo, double maxFrom, double maxTo)
    {
        float[,] f = CSVReader.ParseFloatCSV(Read(file));
        int rows = f.GetLength(1);

        double sum = 0, max = 0;
        for (int r = 0; r < rows; r++)
        {
            float u = f[2, r], v = f[3, r];
            Assert.InRange(u, -130f, 130f);
            Assert.InRange(v, -130f, 130f);
            double speed = Math.Sqrt(u * u + v * v);
            sum += speed;
            max = Math.Max(max, speed);
        }

        // The mean counts each line once, without weighting by area, so the crowded polar nodes
        // count as much as those on the equator.
        Assert.InRange(sum / rows, meanFrom, meanTo);
        Assert.InRange(max, maxFrom, maxTo);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Both_copies_of_the_date_line_carry_the_same_wind(string file)
    {
        float[,] f = CSVReader.ParseFloatCSV(Read(file));
        var west = new Dictionary<float, (float, float)>();
        var east = new Dictionary<float, (float, float)>();
        for (int r = 0; r < f.GetLength(1); r++)
        {
            if (f[1, r] == -180f)
            {
                west[f[0, r]] = (f[2, r], f[3, r]);
            }
            else if (f[1, r] == 180f)
            {
                east[f[0, r]] = (f[2, r], f[3, r]);
            }
        }

        Assert.Equal(LatCount, west.Count);
        // Dictionaries are compared by key and value, so a latitude missing from one side fails as
        // surely as a differing wind.
        Assert.Equal(west, east);
    }
}
