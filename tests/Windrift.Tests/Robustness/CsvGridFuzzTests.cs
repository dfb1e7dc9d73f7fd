/*
 * Fuzzes CSVReader with random, junk and mutated texts and compares its results with a plain Split
 * on line feeds and delimiters. FuzzRun supplies a generator and a case number; the number picks
 * the kind of text, the delimiter or the culture, and CheckSplit or CheckParse then judges the
 * result. When ParseFloatCSV throws a FormatException, AssertNamesABrokenLine reads the position
 * out of the message and confirms that the text is at fault there.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Windrift.Engine.Services;
using Windrift.SceneSetup;
using Windrift.Tests.Util;
using Windrift.Wind;

namespace Windrift.Tests.Robustness;

/// <summary>
/// The grid reader over random and damaged wind and translation texts: every line of the header's
/// width comes back whole, every other line leaves an empty row, and the number reader either
/// gives finite numbers as written or names a line that really is broken.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed partial class CsvGridFuzzTests
{
    private static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    [GeneratedRegex(@"^Line (\d+) does not have the header's (\d+) comma-separated fields\.$")]
    private static partial Regex WidthFault();

    /// <summary>
    /// The greedy middle group runs to the last quote that fits, so a cell that itself holds
    /// quotes, such as "4" with its quotes, is captured whole.
    /// </summary>
    [GeneratedRegex(@"^Line (\d+), field (\d+): ""(.*)"" is not a number\.$", RegexOptions.Singleline)]
    private static partial Regex NumberFault();

    /// <summary>The first lines of the shipped wind file: the whole file is too slow to damage thousands of times.</summary>
    private static readonly string windSample = string.Join('\n', File.ReadLines(GameAssets.PathOf(WindAssembly.WindFile)).Take(40));

    /// <summary>
    /// Mixes cells that read as finite numbers (1e3, 3.4e38, 4 with a carriage return) with ones
    /// that do not: 1e39 overflows a float to infinity, and NaN parses but is not finite. Tokens
    /// with a comma also change the field count of their line.
    /// </summary>
    private static readonly string[] numberTokens =
        ["", " ", "0", "-2.5", "1e3", "NaN", "Infinity", "-Infinity", "1e39", "3.4e38", "1,5", "1,000", "0x1A", "٣", "\"4\"", "4\r", "\0", "1 000", "1.000,5", "١٫٥"];

    private static readonly string translationText = File.ReadAllText(GameAssets.PathOf(LocalisationAssembly.TranslationFile));

    [Fact]
    public void Split_keeps_every_line_of_the_header_width_whole_and_empties_the_others()
    {
        FuzzRun.ForEachCase(11, 3000, 5, (random, k) =>
        {
            // Even cases use commas and the wind sample, odd ones tabs and the translations. Each
            // token list holds the other delimiter, which must stay inside a cell, and its own,
            // which widens the line.
            var (delimiter, tokens, start) = k % 2 == 0
                ? (',', (string[])["", "1.5", "NaN", "a\tb", "\r", "x,y"], windSample)
                : ('\t', ["", "Yes", "Main Menu", "a,b", "\r", "x\ty"], translationText);
            var mutator = new TextMutator(random, delimiter, tokens);
            // Ten is even, so k % 10 keeps the parity of k and every kind of text meets both
            // delimiters: case 2 is comma junk, case 3 tab junk.
            CheckSplit(
                (k % 10) switch
                {
                    0 or 1 => mutator.RandomText(300),
                    2 or 3 => mutator.BinaryJunk(300),
                    _ => mutator.Mutate(start),
                },
                delimiter);
        });
    }

    [Fact]
    public void Parse_gives_finite_numbers_as_written_or_names_a_broken_line_in_any_culture()
    {
        FuzzRun.ForEachCase(13, 3000, 5, (random, k) =>
        {
            var mutator = new TextMutator(random, ',', numberTokens);
            var text = (k % 10) switch
            {
                0 => mutator.RandomText(300),
                1 => mutator.BinaryJunk(300),
                2 or 3 or 4 => mutator.MutateCells(windSample),
                _ => mutator.Mutate(windSample),
            };
            // Three and ten share no factor, so within 30 cases each culture meets each kind of
            // text. The expected values are read in the invariant culture whichever is set here.
            using var culture = new CultureScope(k % 3 == 0 ? "fr-FR" : k % 3 == 1 ? "de-CH" : "en-US");
            CheckParse(text);
        });
    }

    /// <summary>The lines an editor shows: a final line feed ends the last line.</summary>
    private static string[] EditorLines(string text) => text.EndsWith('\n') ? text[..^1].Split('\n') : text.Split('\n');

    private static void CheckSplit(string text, char delimiter)
    {
        var grid = CSVReader.SplitCsvGrid(text, delimiter);
        var lines = EditorLines(text);
        var width = lines[0].Split(delimiter).Length;
        // The grid is indexed column first and leaves out the header, so row r is lines[r + 1].
        // For "a,b\n1,2\n3\n" it is 2 by 2, with row 1 empty because "3" has one field. An empty
        // text gives one column and no rows.
        Assert.Equal((width, lines.Length - 1), (grid.GetLength(0), grid.GetLength(1)));
        for (var r = 0; r < grid.GetLength(1); r++)
        {
            var cells = Enumerable.Range(0, width).Select(c => grid[c, r]).ToArray();
            if (lines[r + 1].Split(delimiter).Length == width)
            {
                Assert.Equal(lines[r + 1], string.Join(delimiter, cells));
            }
            else
            {
                Assert.All(cells, Assert.Null);
            }
        }
    }

    private static void CheckParse(string text)
    {
        var lines = EditorLines(text);
        var width = lines[0].Split(',').Length;
        float[,] f;
        try
        {
            // Only FormatException is an accepted refusal; another exception type escapes and
            // fails the case.
            f = CSVReader.ParseFloatCSV(text);
        }
        catch (FormatException e)
        {
            AssertNamesABrokenLine(e.Message, lines, width, FuzzRun.Quote(text));
            return;
        }

        Assert.Equal((width, lines.Length - 1), (f.GetLength(0), f.GetLength(1)));
        // A first data line of the wrong width is not reported: the whole result must then be
        // zeros. Otherwise each later line must have the header's width, or the reader should have
        // thrown.
        var firstRowRead = lines[1].Split(',').Length == width;
        for (var r = 0; r < f.GetLength(1); r++)
        {
            var cells = lines[r + 1].Split(',');
            for (var c = 0; c < width; c++)
            {
                var expected = firstRowRead ? float.Parse(cells[c], NumberStyles.Float | NumberStyles.AllowThousands, invariant) : 0f;
                Assert.True(float.IsFinite(f[c, r]) && f[c, r].Equals(expected), $"cell [{c}, {r}] of {FuzzRun.Quote(text)} reads {f[c, r]}");
            }
        }
    }

    private static void AssertNamesABrokenLine(string message, string[] lines, int width, string context)
    {
        if (message == "The text has no line after its header.")
        {
            Assert.True(lines.Length == 1, context);
            return;
        }

        if (WidthFault().Match(message) is { Success: true } widthFault)
        {
            var line = int.Parse(widthFault.Groups[1].Value, invariant);
            Assert.Equal(width, int.Parse(widthFault.Groups[2].Value, invariant));
            Assert.True(line >= 3 && lines[line - 1].Split(',').Length != width, $"{message} for {context}");
            return;
        }

        var numberFault = NumberFault().Match(message);
        Assert.True(numberFault.Success, $"undocumented failure '{message}' for {context}");
        var cell = lines[int.Parse(numberFault.Groups[1].Value, invariant) - 1].Split(',')[int.Parse(numberFault.Groups[2].Value, invariant) - 1];
        // A long cell is quoted by its start and its length.
        Assert.Equal(cell.Excerpt(), numberFault.Groups[3].Value);
        // The complaint is justified only if the cell fails to parse or parses to NaN or an
        // infinity.
        Assert.False(
            float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, invariant, out var value) && float.IsFinite(value),
            $"{message} for {context}, but the cell reads {value}");
    }
}
