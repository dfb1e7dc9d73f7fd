/*
 * Pins the text helpers character by character: capitalising, trimming, splitting, joining words
 * with a conjunction, and the ToStringWithValues overloads that write lists, grids and maps. The
 * overload is picked by the static type of the argument, so similar input can come out in quite
 * different layouts. Tests whose output may hold a decimal sign first open a CultureScope, which
 * keeps the result independent of the machine's settings.
 */
using Windrift.Util;

namespace Windrift.Tests.Util;

public class StringExtensionMethodsTests
{
    [Theory]
    [InlineData("a", "A")]
    [InlineData("wind rose", "Wind rose")]
    [InlineData("éTé", "ÉTé")]
    [InlineData("1st", "1st")]
    public void Capitalize_raises_only_the_first_character(string text, string expected) =>
        Assert.Equal(expected, text.Capitalize());

    [Fact]
    public void Capitalize_of_the_empty_text_is_out_of_range() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => string.Empty.Capitalize());

    /// <summary>
    /// Trim is called through its class because the instance method string.Trim would win over an
    /// extension. That one also strips carriage returns, which must stay here.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(" \t\n a b \n", "a b")]
    [InlineData("\r x \r", "\r x \r")]
    [InlineData("   ", "")]
    public void Trim_removes_spaces_line_feeds_and_tabs_at_the_ends(string text, string expected) =>
        Assert.Equal(expected, StringExtensionMethods.Trim(text));

    /// <summary>
    /// The delimiter is matched as a whole text, not as a set of characters: "]," cuts
    /// "[1],[2],[3]" into "[1", "[2" and "[3]", while "x]y" stays in one piece. Empty text gives no
    /// pieces at all, where string.Split would give one empty piece.
    /// </summary>
    [Theory]
    [InlineData("", ",", new string[0])]
    [InlineData("a", ",", new[] { "a" })]
    [InlineData("a,,b,", ",", new[] { "a", "", "b", "" })]
    [InlineData("[1],[2],[3]", "],", new[] { "[1", "[2", "[3]" })]
    [InlineData("x]y", "],", new[] { "x]y" })]
    public void Split_cuts_at_every_delimiter_text_and_keeps_empty_pieces(string text, string delimit, string[] expected) =>
        Assert.Equal(expected, StringExtensionMethods.Split(text, delimit));

    [Fact]
    public void One_line_lists_keep_the_blank_after_the_dropped_comma()
    {
        using var culture = new CultureScope("en-GB");
        // Two blanks follow the bracket: one belongs to the opening, the other is left from the
        // first separator after its comma was removed.
        Assert.Equal("[  1, 2, 3 ]", new[] { 1, 2, 3 }.ToStringWithValues());
        Assert.Equal("[  True, False ]", new[] { true, false }.ToStringWithValues());
        Assert.Equal("[  1.5, -0.25, 0 ]", new List<float> { 1.5f, -0.25f, 0f }.ToStringWithValues());
    }

    [Fact]
    public void One_line_lists_write_numbers_in_the_current_culture()
    {
        using var culture = new CultureScope("fr-FR");
        Assert.Equal("[  1,5 ]", new List<float> { 1.5f }.ToStringWithValues());
    }

    [Fact]
    public void Empty_one_line_lists_are_out_of_range()
    {
        // These overloads need at least one element, unlike the string overload, which writes an
        // empty array as "[]".
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().ToStringWithValues());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<float>().ToStringWithValues());
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<bool>().ToStringWithValues());
    }

    [Fact]
    public void A_bool_grid_runs_the_first_index_down_the_lines()
    {
        var grid = new bool[2, 3];
        // The first index picks the line and the second the place in it, so this cell is the
        // middle one of the top line.
        grid[0, 1] = true;
        grid[1, 0] = true;
        grid[1, 2] = true;
        Assert.Equal("\n[\n      [0, 1, 0]\n      [1, 0, 1]\n]\n      (top left is (0,0)", grid.ToStringWithValues());
    }

    [Fact]
    public void A_float_grid_pads_every_element_to_the_widest_fixed_text()
    {
        using var culture = new CultureScope("en-GB");
        // The widest text, "1.50", sets the width at four. Zero is written as a bare "0" without
        // decimals and padded with three blanks.
        Assert.Equal("\n[\n      [1.50,    0]\n]\n      (top left is (0,0)", new[,] { { 1.5f, 0f } }.ToStringWithValues(2));
        // With no decimals 7.4 becomes 7, and "-12" sets the width at three for every cell.
        Assert.Equal(
            "\n[\n      [  2, -12]\n      [  0,   7]\n]\n      (top left is (0,0)",
            new[,] { { 2f, -12f }, { 0f, 7.4f } }.ToStringWithValues(0));
        Assert.Equal("\n[\n]\n      (top left is (0,0)", new float[0, 0].ToStringWithValues(3));
    }

    [Fact]
    public void An_integer_grid_is_written_as_a_float_grid_without_decimals()
    {
        using var culture = new CultureScope("en-GB");
        Assert.Equal("\n[\n      [ 5,  0]\n      [-3,  1]\n]\n      (top left is (0,0)", new[,] { { 5, 0 }, { -3, 1 } }.ToStringWithValues());
    }

    [Fact]
    public void Bracketed_lists_quote_texts_and_characters_but_not_maps()
    {
        using var culture = new CultureScope("en-GB");
        Assert.Equal("[\"a\", \"b\", \"c\"]", new[] { "a", "b", "c" }.ToStringWithValues());
        // A string is treated as a sequence of characters, each put in its own quotes.
        Assert.Equal("[\"x\", \"\"\"]", "x\"".ToStringWithValues());
        Assert.Equal("[]", Array.Empty<string>().ToStringWithValues());
        Assert.Equal("[]", string.Empty.ToStringWithValues());
        // Maps use braces, and keys and values both come out in quotes, numbers included.
        Assert.Equal("{\"a\" : \"1\", \"b\" : \"2.5\"}", new Dictionary<string, float> { ["a"] = 1f, ["b"] = 2.5f }.ToStringWithValues());
        Assert.Equal("{}", new Dictionary<int, int>().ToStringWithValues());
    }

    [Fact]
    public void Eleven_items_or_more_go_one_to_a_line()
    {
        var items = Enumerable.Range(0, 11).Select(i => ((char)('a' + i)).ToString()).ToArray();
        var expected = "\n    [\n    \"a\", \n    \"b\", \n    \"c\", \n    \"d\", \n    \"e\", \n    \"f\", \n    \"g\", \n    \"h\", \n    \"i\", \n    \"j\", \n    \"k\"\n    ]";
        Assert.Equal(expected, items.ToStringWithValues());
        // Ten items still fit on one line; the eleventh switches to the layout with one item to a
        // line.
        Assert.StartsWith("[\"a\", ", items[..10].ToStringWithValues());
    }

    /// <summary>
    /// Two words get no comma, three or more get one before the conjunction. The place is found by
    /// the last comma in the joined text, so a comma inside the last word attracts it: "c,d" comes
    /// out as "c, or d".
    /// </summary>
    [Theory]
    [InlineData(new[] { "a" }, "a")]
    [InlineData(new[] { "a", "b" }, "a or b")]
    [InlineData(new[] { "a", "b", "c" }, "a, b, or c")]
    [InlineData(new[] { "a", "b", "c,d" }, "a, b, c, or d")]
    [InlineData(new[] { "w", "x", "y", "z" }, "w, x, y, or z")]
    public void ToCommaGrammar_puts_the_conjunction_after_the_last_comma(string[] words, string expected)
    {
        Assert.Equal(expected, words.ToCommaGrammar("or"));
        Assert.Equal(expected, words.ToList().ToCommaGrammar("or"));
    }

    [Fact]
    public void ToCommaGrammar_of_nothing_is_out_of_range() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<string>().ToCommaGrammar("and"));
}
