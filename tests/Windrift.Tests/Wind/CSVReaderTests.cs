/*
 * Pins down how CSVReader turns delimited text into grids indexed [column, row], with the header
 * line left out of the rows and its field count fixing the width. SplitCsvGrid is checked for
 * which lines it keeps or empties, and ParseFloatCSV for the cells it accepts, its independence
 * from the current culture and the exact message of its FormatException. The inputs are literal
 * strings and the tests share no state, so they can run in any order.
 */
using Windrift.Tests.Util;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

public class CSVReaderTests
{
    // Expected rows are written as the fields joined by '|', or null for a row left empty.
    public static TheoryData<string, char, int, string?[]> Splits => new()
    {
        { "h1,h2\na,b\nc", ',', 2, ["a|b", null] },
        { "h1,h2\na,b\n", ',', 2, ["a|b"] },
        { "h1,h2\na,b\n\n", ',', 2, ["a|b", null] },
        { "h1,h2\n", ',', 2, [] },
        { "h1,h2,h3\na,,b\na,b,", ',', 3, ["a||b", "a|b|"] },
        { "h1,h2\nx,1\r\ny,2", ',', 2, ["x|1\r", "y|2"] },
        { "key\ten\tfr\nhello, world\tHi, all\tSalut", '\t', 3, ["hello, world|Hi, all|Salut"] },
        { "h1,h2\n\"a,b\",c\n \"q\" , r ", ',', 2, [null, " \"q\" | r "] },
        { "h1,h2\n\na,b,c\nd,e", ',', 2, [null, null, "d|e"] },
        { "a,b,c", ',', 3, [] },
        { "", ',', 1, [] },
    };

    /// <summary>
    /// One final line feed adds no row, while a second adds an empty one: "a,b\n" after the header
    /// gives one row, "a,b\n\n" gives two. Quotes have no special meaning, so "\"a,b\",c" counts as
    /// three fields and its row is emptied under a two-field header.
    /// </summary>
    [Theory]
    [MemberData(nameof(Splits))]
    public void Split_keeps_lines_of_the_header_width_and_empties_the_others(
        string text, char delimiter, int width, string?[] rows)
    {
        string?[,] grid = CSVReader.SplitCsvGrid(text, delimiter);

        Assert.Equal(width, grid.GetLength(0));
        Assert.Equal(rows.Length, grid.GetLength(1));
        for (int r = 0; r < rows.Length; r++)
        {
            // An emptied row holds nulls, whereas an empty field in a kept row is an empty string:
            // "a||b" expects "a", "", "b", but null expects width nulls.
            string?[] expected = rows[r] is { } row ? row.Split('|') : new string?[width];
            string?[] actual = Enumerable.Range(0, width).Select(c => grid[c, r]).ToArray();
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void Parse_reads_numbers_by_column_and_row()
    {
        float[,] f = CSVReader.ParseFloatCSV("lat,lon,u,v\n-90,-180,1,2\n45.5,-73.5,3,4");

        Assert.Equal(4, f.GetLength(0));
        Assert.Equal(2, f.GetLength(1));
        Assert.Equal(new[] { -90f, -180f, 1f, 2f }, Enumerable.Range(0, 4).Select(c => f[c, 0]));
        Assert.Equal(new[] { 45.5f, -73.5f, 3f, 4f }, Enumerable.Range(0, 4).Select(c => f[c, 1]));
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1.5\r", 1.5f)]
    [InlineData(" \t-2.25 ", -2.25f)]
    [InlineData("+3", 3f)]
    [InlineData("-1.5e1", -15f)]
    [InlineData("2E-3", 0.002f)]
    [InlineData(".5", 0.5f)]
    public void Parse_accepts_blanks_signs_and_exponents(string cell, float value)
    {
        Assert.Equal(value, CSVReader.ParseFloatCSV("h\n" + cell)[0, 0]);
    }

    [Fact]
    public void Parse_reads_a_point_as_the_decimal_separator_in_french_too()
    {
        using var culture = new CultureScope("fr-FR");
        // Proves that the scope took effect; with a point as the current separator, a
        // culture-dependent parse would pass too.
        Assert.Equal(",", System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);

        float[,] f = CSVReader.ParseFloatCSV("lat,lon\n45.5,-73.5");

        Assert.Equal((45.5f, -73.5f), (f[0, 0], f[1, 0]));
    }

    [Fact]
    public void A_dropped_first_line_leaves_every_column_at_zero()
    {
        // The line "1" is one field short of the header. As the first data line it raises no error
        // but zeroes the whole table, "2,3" and "4,5" included, which still has its three rows.
        float[,] f = CSVReader.ParseFloatCSV("a,b\n1\n2,3\n4,5");

        Assert.Equal((2, 3), (f.GetLength(0), f.GetLength(1)));
        Assert.All(f.Cast<float>(), v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData("lat,lon\n1,2\n\n", "Line 3 does not have the header's 2 comma-separated fields.")]
    [InlineData("lat,lon\n1,2\n3\n4,5", "Line 3 does not have the header's 2 comma-separated fields.")]
    [InlineData("lat,lon\n1,2\n3,north", "Line 3, field 2: \"north\" is not a number.")]
    [InlineData("lat,lon\n1,", "Line 2, field 2: \"\" is not a number.")]
    [InlineData("lat,lon\n1.5,2\n1,5,2", "Line 3 does not have the header's 2 comma-separated fields.")]
    [InlineData("lat;lon\n1;2", "Line 2, field 1: \"1;2\" is not a number.")]
    [InlineData("v\nNaN", "Line 2, field 1: \"NaN\" is not a number.")]
    [InlineData("v\n-Infinity", "Line 2, field 1: \"-Infinity\" is not a number.")]
    [InlineData("v\n1e39", "Line 2, field 1: \"1e39\" is not a number.")]
    [InlineData("lat,lon,u,v", "The text has no line after its header.")]
    [InlineData("", "The text has no line after its header.")]
    public void Parse_fails_on_a_broken_text_and_names_the_line(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => CSVReader.ParseFloatCSV(text)).Message);
    }
}
