using System.Globalization;
using Windrift.Engine.Services;

namespace Windrift.Wind;

/// <summary>
/// Cuts delimited text into a grid of cells indexed [column, data row]; the header line only
/// fixes the column count. Deliberately plain: no quoting, escaping or trimming, so what
/// the files hold is what the game reads.
/// </summary>
public static class CSVReader
{
    // Surrounding blanks (including a line's carriage return), sign, decimals, exponent and
    // group separators are all accepted.
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>
    /// Cells of every line after the first; a line whose field count differs from the
    /// header's leaves its row empty (every cell null). A final line feed ends the last line,
    /// as every editor writes it, rather than opening an empty one.
    /// </summary>
    public static string?[,] SplitCsvGrid(string csvText, char delimiter)
    {
        ArgumentNullException.ThrowIfNull(csvText);
        string[] lines = Lines(csvText);
        int width = lines[0].Split(delimiter).Length;
        var grid = new string?[width, lines.Length - 1];
        for (int k = 1; k < lines.Length; k++)
        {
            string[] fields = lines[k].Split(delimiter);
            if (fields.Length != width)
            {
                continue;
            }

            for (int c = 0; c < width; c++)
            {
                grid[c, k - 1] = fields[c];
            }
        }

        return grid;
    }

    /// <summary>The text's lines; a final line feed closes the last one and opens none (a text of only one still has its one empty line).</summary>
    public static string[] Lines(string text)
    {
        string[] lines = text.Split('\n');
        return lines.Length > 1 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    /// <summary>
    /// The numbers of a comma-separated text, [column, data row]. Numbers are read with the
    /// invariant culture, so the shipped files read the same in every language. A column
    /// whose first data cell is missing stays all zeros.
    /// </summary>
    /// <exception cref="FormatException">
    /// No line follows the header, a line lacks the header's field count, or a cell is not
    /// a finite number.
    /// </exception>
    public static float[,] ParseFloatCSV(string text) => ParseFloatCSV(text, out _);

    /// <summary>
    /// As <see cref="ParseFloatCSV(string)"/>, also telling for each data row whether its line was
    /// really read (a dropped line reads as zeros when the first one was dropped too).
    /// </summary>
    internal static float[,] ParseFloatCSV(string text, out bool[] rowsRead)
    {
        string?[,] grid = SplitCsvGrid(text, ',');
        int width = grid.GetLength(0);
        int rows = grid.GetLength(1);
        if (rows == 0)
        {
            throw new FormatException("The text has no line after its header.");
        }

        rowsRead = new bool[rows];
        for (int r = 0; r < rows; r++)
        {
            rowsRead[r] = grid[0, 0] is not null && grid[0, r] is not null;
        }

        var values = new float[width, rows];
        for (int c = 0; c < width; c++)
        {
            if (grid[c, 0] is null)
            {
                continue;
            }

            for (int r = 0; r < rows; r++)
            {
                values[c, r] = ParseCell(grid[c, r], c, r, width);
            }
        }

        return values;
    }

    private static float ParseCell(string? cell, int column, int row, int width)
    {
        // Line numbers as an editor shows them: the header is line 1.
        int line = row + 2;
        if (cell is null)
        {
            throw new FormatException(WidthFault(line, width));
        }

        // A NaN or infinite value would spread through every sum it enters.
        if (!float.TryParse(cell, FloatStyle, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                $"Line {line}, field {column + 1}: \"{cell.Excerpt()}\" is not a number."));
        }

        return value;
    }

    /// <summary>Why a line of the wrong width is not read, numbered as an editor shows it.</summary>
    internal static string WidthFault(int line, int width) =>
        string.Create(CultureInfo.InvariantCulture, $"Line {line} does not have the header's {width} comma-separated fields.");
}
