/*
 * Starts the whole game over one damaged wind text at a time and compares what it logs with a
 * prediction made from the same text. The texts come from a fixed list of named damages and from a
 * seeded loop of random and mutated ones, and both routes end in StartOver. StartOver plays the
 * game, then hands its log and the wind manager's largest speed to AssertWindLog, which asks
 * Expected for the answer. Expected calls the game's own CSVReader for parsing and works out the
 * later steps itself, row by row. The wind manager is reached through a static instance, so it is
 * read before the game is disposed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Robustness;

/// <summary>
/// The whole game started over a damaged wind file: it must reach its main menu and play, and the
/// only errors it may log are the wind reading's own stop (with the reason the reader gives) and
/// the arrows' documented size complaint.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed partial class WindFileFuzzTests
{
    /// <summary>
    /// Joined with the reason from Expected and compared as a whole line, so a change of wording in
    /// the game's message must be made here too.
    /// </summary>
    private const string ReadFailure = "Wind Manager (WindManager) could not read the wind file 'Wind/WindVectors.csv': ";

    /// <summary>
    /// Cells for the mutator, with grid edges among them: longitude 180 falls in the last column,
    /// 144, while 182.5 gives 145 and latitude 92.5 gives 73, the first indexes off the grid.
    /// </summary>
    private static readonly string[] tokens =
    [
        "", " ", "0", "-0", "90", "-90", "92.5", "-90.1", "180", "182.5", "270", "360", "-180.5", "1.5", "+2", ".5", "5.", "1e3", "-2.5E-1",
        "NaN", "nan", "Infinity", "-Infinity", "∞", "1e39", "-1e39", "3.4e38", "-3.4e38", "1e19", "1e20", "1e30", "1.4e-45", "79228162514264337593543950335",
        "1,5", "1,000", "0x10", "1_000", "--1", "+-1", "1e", "e5", "١٢", "４", "12abc", "\"3\"", " 7 ", "\t8\r", "\0", "lat",
    ];

    private static readonly string shippedText = File.ReadAllText(GameAssets.PathOf(WindAssembly.WindFile));

    /// <summary>
    /// Taken from a fresh exception, so the comparison follows the runtime's own wording instead of
    /// a copied sentence.
    /// </summary>
    private static readonly string indexFailure = new IndexOutOfRangeException().Message;

    [GeneratedRegex(@"^WindArrowUI magnitude (\S+) greater than maxMagnitude = (\S+)$")]
    private static partial Regex ArrowComplaint();

    public static TheoryData<string, string> NamedDamages()
    {
        var lines = shippedText.Split('\n');
        // Replaces line k and keeps the rest. Take and Skip accept a k past the end, in which case
        // the line would be appended instead.
        string WithLine(int k, string line) => string.Join('\n', lines.Take(k).Append(line).Concat(lines.Skip(k + 1)));
        return new()
        {
            { "empty", "" },
            { "header only", lines[0] },
            { "cut inside a number", shippedText[..(shippedText.Length / 2)] },
            { "cut after a comma", shippedText[..(shippedText.IndexOf(',', shippedText.Length / 3) + 1)] },
            { "final line feed", shippedText + "\n" },
            { "CRLF line ends", shippedText.Replace("\n", "\r\n", StringComparison.Ordinal) },
            { "an extra field on one line", WithLine(500, lines[500] + ",7") },
            { "a field missing on one line", WithLine(500, lines[500][..lines[500].LastIndexOf(',')]) },
            { "a field missing on the first data line", WithLine(1, lines[1][..lines[1].LastIndexOf(',')]) },
            { "an extra column everywhere", string.Join('\n', lines.Select(l => l + ",x")) },
            { "three columns", string.Join('\n', lines.Select(l => l[..l.LastIndexOf(',')])) },
            { "junk number", WithLine(2000, "10,20,abc,1") },
            { "NaN", WithLine(2000, "10,20,NaN,1") },
            { "Infinity", WithLine(2000, "10,20,1,-Infinity") },
            { "huge speed", WithLine(2000, "10,20,3e38,3e38") },
            { "strong speeds everywhere", string.Join('\n', lines.Select((l, k) => k == 0 ? l : l[..l.IndexOf(',', l.IndexOf(',') + 1)] + ",1e10,-1e10")) },
            { "huge speeds everywhere", string.Join('\n', lines.Select((l, k) => k == 0 ? l : l[..l.IndexOf(',', l.IndexOf(',') + 1)] + ",1e30,1e30")) },
            { "huge latitude", WithLine(2000, "1e30,20,1,1") },
            { "longitudes from 0 to 360", WithLine(2000, "10,270,1,1") },
            { "decimal commas", shippedText.Replace(".", ",", StringComparison.Ordinal) },
            { "semicolons", shippedText.Replace(",", ";", StringComparison.Ordinal) },
            { "byte order mark", "\uFEFF" + shippedText },
            { "binary junk", new TextMutator(new Random(1), ',', tokens).BinaryJunk(4000) },
        };
    }

    [Theory]
    [MemberData(nameof(NamedDamages))]
    public void A_damaged_wind_file_stops_the_wind_reading_as_documented_and_the_game_plays_on(string damage, string text)
    {
        StartOver(text, damage);
    }

    [Fact]
    public void Random_and_mutated_wind_files_stop_the_wind_reading_as_documented_and_the_game_plays_on()
    {
        FuzzRun.ForEachCase(20_260_301, 12, 15, (random, k) =>
        {
            var mutator = new TextMutator(random, ',', tokens);
            // Four of six consecutive cases start from the shipped text, which leaves them a
            // chance to get past the parser and reach the row checks.
            var text = (k % 6) switch
            {
                0 => mutator.RandomText(600),
                1 => mutator.BinaryJunk(2000),
                2 or 3 => mutator.Mutate(shippedText),
                _ => mutator.MutateCells(shippedText),
            };
            StartOver(text, "a random or mutated file");
        });
    }

    /// <summary>What the wind set-up must log for a file: its stop message (or none) and the largest speed it applied.</summary>
    private static (string? failure, float maxWindMagnitude) Expected(string text)
    {
        float[,] f;
        try
        {
            f = CSVReader.ParseFloatCSV(text);
        }
        catch (FormatException e)
        {
            // The whole file is parsed before a row is applied, so a refusal leaves the largest
            // speed at 0.
            return (e.Message, 0f);
        }

        // The first dimension is the column and the second the row. Four columns are read per row,
        // so with fewer the first access fails and no speed counts.
        if (f.GetLength(0) < 4)
        {
            return (indexFailure, 0f);
        }

        // Rows apply in order until one is too strong to hold in a float or lies off the grid.
        var max = 0f;
        // With no data rows the loop is skipped and the result is no failure and a largest speed
        // of 0.
        for (var r = 0; r < f.GetLength(1); r++)
        {
            // Strength is checked before position, so a row with both faults reports the strength.
            // Speeds of 3e38 and 3e38 combine to about 4.2e38, beyond a float's 3.4e38.
            var speed = new Vec2(f[2, r], f[3, r]).Length();
            if (!float.IsFinite(speed))
            {
                return ($"Line {r + 2}: the wind ({f[2, r].ToString(CultureInfo.InvariantCulture)}, {f[3, r].ToString(CultureInfo.InvariantCulture)}) is too strong to work with.", max);
            }

            // Floor matters below zero: latitude -90.1 gives -0.04, which a plain cast would turn
            // into the valid index 0, while Floor gives -1.
            var i = (int)MathF.Floor((f[1, r] + 180f) / 2.5f);
            var j = (int)MathF.Floor((f[0, r] + 90f) / 2.5f);
            if (i is < 0 or >= 145 || j is < 0 or >= 73)
            {
                return (indexFailure, max);
            }

            // Updated last, so a row off the grid adds nothing to the maximum.
            max = MathF.Max(max, speed);
        }

        return (null, max);
    }

    /// <summary>Checks the wind set-up's log lines against <see cref="Expected"/>; any other error fails.</summary>
    private static void AssertWindLog(string text, string what, IEnumerable<string> errors, IEnumerable<string> messages, float maxWindMagnitude)
    {
        var (failure, max) = Expected(text);
        var unexpected = errors.Where(e => !IsDocumentedArrowComplaint(e)).ToList();
        var context = $"for {what} starting {FuzzRun.Quote(text)}";
        // A stop must be logged exactly once, and as the sole error left after the arrow
        // complaints are taken out.
        Assert.True(
            failure is null ? unexpected.Count == 0 : unexpected.SequenceEqual([ReadFailure + failure]),
            $"{context}: expected {failure ?? "no error"}, logged [{string.Join(" | ", unexpected)}]");
        // Compared without tolerance, so Expected has to compute the speed with the same float
        // steps as the game.
        Assert.True(max.Equals(maxWindMagnitude), $"{context}: maxWindMagnitude {maxWindMagnitude}, expected {max}");
        // The closing line belongs to a complete reading, so after a stop there must be none.
        var closing = messages.Where(m => m.StartsWith("maxWindMagnitude = ", StringComparison.Ordinal)).ToList();
        Assert.True(
            failure is null ? closing.SequenceEqual(["maxWindMagnitude = " + max.ToString(CultureInfo.InvariantCulture)]) : closing.Count == 0,
            $"{context}: closing lines [{string.Join(" | ", closing)}]");
    }

    /// <summary>A pole arrow's wind has length 1 whatever the file says: while the largest speed is below that, the arrow says so.</summary>
    private static bool IsDocumentedArrowComplaint(string error)
    {
        var match = ArrowComplaint().Match(error);
        // The numbers are parsed once the pattern has matched. The margin is 0.01 up to a maximum
        // of 1000 and relative above it: magnitude 1 against 0.5 is accepted, 1 against 1 is not.
        return match.Success
            && float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) is var magnitude
            && float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) is var max
            && magnitude > max + MathF.Max(0.01f, max * 1e-5f);
    }

    private static void StartOver(string text, string what)
    {
        using var game = new FuzzedGame(WindAssembly.WindFile, text, storedSettings: null);
        game.StartAndPlay();
        AssertWindLog(text, what, game.LogLines.Errors, game.LogLines.Messages, WindManager.Instance!.maxWindMagnitude);
    }
}
