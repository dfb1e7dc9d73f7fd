/*
 * Pins down what JSONReader accepts, how it splits text into keys and what its getters return or
 * throw. Constructing a reader checks the text and finds its keys; a getter then takes a key, a
 * dotted query into nested records, or an empty query for the whole text. Most inputs are either
 * written by JSON.ToString, to prove that reader and writer agree, or typed by hand to show the
 * looser forms the reader takes. Error messages are compared word for word, so rewording one
 * breaks a test.
 */
using Windrift.Json;
using Windrift.Tests.Util;

namespace Windrift.Tests.Json;

public class JSONReaderTests
{
    private static readonly string settingsText = JSON.ToString(new MenuSettings());

    [Fact]
    public void Default_settings_read_back_key_by_key_in_text_order()
    {
        // The white space around the text is dropped: the whole text comes back below without it.
        var reader = new JSONReader("\n  " + settingsText + "  \n");
        Assert.Equal(["sound", "showLegalMoves", "showLastMove", "glowRuleTiles"], reader.GetKeys());
        Assert.Equal("true", reader.GetJsonString("sound"));
        Assert.All(reader.GetKeys(), key => Assert.True(reader.GetBool(key)));
        Assert.Equal(settingsText, reader.GetJsonString(""));
        Assert.Equal(settingsText, reader.GetData());
    }

    [Fact]
    public void A_missing_key_names_the_keys_there_are()
    {
        var reader = new JSONReader(settingsText);
        var error = Assert.Throws<ArgumentException>(() => reader.GetBool("volume"));
        Assert.Equal("JSON does not have key 'volume' keys = sound, showLegalMoves, showLastMove, glowRuleTiles", error.Message);

        // Empty or blank text makes a reader without keys, not an error; the failure comes when a
        // key is asked for.
        Assert.Equal("JSON does not have key 'a' keys = ", Assert.Throws<ArgumentException>(() => new JSONReader("").GetInt("a")).Message);
        Assert.Empty(new JSONReader(" \n\t ").GetKeys());
    }

    [Fact]
    public void Dotted_queries_walk_down_nested_records()
    {
        var reader = new JSONReader(JSON.ToString(new AllKindsRecord()));
        Assert.Equal(2, reader.GetInt("inner.count"));
        Assert.Equal("in", reader.GetString("inner.label"));
        // A nested record comes back as the piece of text it was cut from, with its line breaks
        // and deeper indentation kept.
        Assert.Equal("{\n        count: 2,\n        label: \"in\"\n    }", reader.GetJsonString("inner"));

        // A missing first step is reported with the full query, while a missing last step lists
        // the keys of the record where the search ended.
        var error = Assert.Throws<ArgumentException>(() => reader.GetInt("outer.count"));
        Assert.Equal("JSON does not have key 'outer' for query 'outer.count'", error.Message);
        Assert.Equal(
            "JSON does not have key 'size' keys = count, label",
            Assert.Throws<ArgumentException>(() => reader.GetInt("inner.size")).Message);
    }

    [Fact]
    public void Every_kind_reads_back_what_the_writer_wrote()
    {
        var record = new AllKindsRecord();
        // The two cells do not mirror each other in the 3 by 2 grid, so swapped indexes would
        // show.
        record.grid![2, 0] = true;
        record.grid[0, 1] = true;
        var reader = new JSONReader(JSON.ToString(record));

        Assert.True(reader.GetBool("flag"));
        Assert.Equal(-4, reader.GetInt("number"));
        Assert.Equal(0.25f, reader.GetFloat("ratio"));
        Assert.Equal("East", reader.GetString("heading"));
        Assert.Equal("a\"b", reader.GetString("text"));
        Assert.Equal(new DateTime(2001, 2, 3, 4, 5, 6), reader.GetDateTime("when"));
        Assert.Equal("x", reader.GetString("letter"));
        Assert.Equal([3, -4], reader.GetIntArray("numbers"));
        Assert.Equal([true, false], reader.GetBoolArray("flags"));
        Assert.Equal(record.grid, reader.Get2DBoolArray("grid"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void Grids_of_any_lengths_read_back_with_every_element_in_place(int length0, int length1)
    {
        var grid = new bool[length0, length1];
        // The seed differs for 3 by 2 (32) and 2 by 3 (23) but stays the same from run to run.
        var random = new Random(length0 * 10 + length1);
        for (var i = 0; i < length0; i++)
        {
            for (var j = 0; j < length1; j++)
            {
                grid[i, j] = random.Next(2) == 1;
            }
        }

        // Guarantees a true cell at the end of the first index, so no grid is all false. In the 3
        // by 2 case that is [2, 0], which a grid with swapped lengths would not have.
        grid[length0 - 1, 0] = true;
        var reader = new JSONReader("{g: " + JSON.ToString(grid) + "}");
        Assert.Equal(grid, reader.Get2DBoolArray("g"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[[1],[1,1,1]]")]
    public void Broken_grids_fail_out_of_range(string grid) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new JSONReader("{g: " + grid + "}").Get2DBoolArray("g"));

    [Fact]
    public void A_grid_asking_for_more_cells_than_its_text_can_hold_is_refused()
    {
        // The first row has 5,000 commas and so asks for 5,001 cells, and there are 5,001 rows:
        // some 25 million cells from about 20,000 characters. The lengths must be refused before
        // they are believed.
        var huge = "[[" + new string(',', 5000) + "]," + string.Concat(Enumerable.Repeat("[],", 4999)) + "[]]";
        var reader = new JSONReader("{g: " + huge + "}");
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.Get2DBoolArray("g"));
        // Here the brackets match in number but stand in the wrong order.
        Assert.Throws<ArgumentOutOfRangeException>(() => new JSONReader("{g: ],[1}").Get2DBoolArray("g"));
    }

    /// <summary>
    /// Inside quotes a colon, comma or brace is plain text, so none of them starts a key.
    /// </summary>
    [Fact]
    public void A_quoted_string_has_no_keys_and_reads_without_its_quotes()
    {
        var reader = new JSONReader("\"hello: world, {x}\"");
        Assert.Empty(reader.GetKeys());
        Assert.Equal("hello: world, {x}", reader.GetString(""));
    }

    /// <summary>
    /// The hardest row ends in a backslash, which must not be taken as escaping the closing quote.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("a\"b")]
    [InlineData("C:\\games\\")]
    [InlineData("\\\\\"\\")]
    [InlineData("two\nlines, {braces} [and] \"quotes\"")]
    [InlineData("")]
    public void Texts_with_quotes_and_backslashes_read_back_unchanged(string text)
    {
        var reader = new JSONReader(JSON.ToString(new InnerRecord { label = text }));
        Assert.Equal(text, reader.GetString("label"));
        Assert.Equal(2, reader.GetInt("count"));
    }

    /// <summary>
    /// Anything else gives false without an error, even a quoted true.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    [InlineData("\"true\"", false)]
    public void Only_lower_case_true_is_true(string text, bool expected) =>
        Assert.Equal(expected, new JSONReader("{b: " + text + "}").GetBool("b"));

    /// <summary>
    /// A quoted empty string counts as an empty array, and spaces around a number do no harm.
    /// </summary>
    [Theory]
    [InlineData("[]", new int[0])]
    [InlineData("\"\"", new int[0])]
    [InlineData("[3,-4]", new[] { 3, -4 })]
    [InlineData("[ 7 , 8 ]", new[] { 7, 8 })]
    public void Integer_arrays_drop_their_brackets_and_split_at_commas(string text, int[] expected) =>
        Assert.Equal(expected, new JSONReader("{a: " + text + "}").GetIntArray("a"));

    /// <summary>
    /// In the last row 1 gives true and 0 gives false, while x and 2 are skipped. No comma is
    /// needed between elements.
    /// </summary>
    [Theory]
    [InlineData("[]", new bool[0])]
    [InlineData("\"\"", new bool[0])]
    [InlineData("[1,0,1]", new[] { true, false, true })]
    [InlineData("[1, x2 0]", new[] { true, false })]
    public void Bool_arrays_read_only_the_digits(string text, bool[] expected) =>
        Assert.Equal(expected, new JSONReader("{a: " + text + "}").GetBoolArray("a"));

    [Theory]
    [InlineData("{n: abc}", typeof(FormatException))]
    [InlineData("{n: 1.5}", typeof(FormatException))]
    [InlineData("{n: 2147483648}", typeof(OverflowException))]
    [InlineData("{n: [1,x]}", typeof(FormatException))]
    [InlineData("{n: [1,99999999999]}", typeof(OverflowException))]
    public void Numbers_that_do_not_parse_fail_with_the_platforms_errors(string text, Type expected)
    {
        var reader = new JSONReader(text);
        // The cast gives both branches a common type. If nothing is thrown the result is null, and
        // the type check fails.
        var error = Record.Exception(() => text.Contains('[') ? reader.GetIntArray("n") : (object)reader.GetInt("n"));
        Assert.IsType(expected, error);
    }

    [Fact]
    public void Numbers_are_read_in_the_invariant_culture()
    {
        // French writes the decimal sign as a comma, so parsing 1.5 with the current culture would
        // go wrong.
        using var culture = new CultureScope("fr-FR");
        var reader = new JSONReader("{f: 1.5, big: 1E+20, n: -3, t: 60}");
        Assert.Equal(1.5f, reader.GetFloat("f"));
        Assert.Equal(1e20f, reader.GetFloat("big"));
        Assert.Equal(-3, reader.GetInt("n"));
        // A date is stored as seconds since the start of 1970, so 60 is one minute past midnight.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0), reader.GetDateTime("t"));
    }

    [Fact]
    public void Keys_run_from_a_letter_to_the_colon()
    {
        Assert.Equal(["my key"], new JSONReader("{my key: 1}").GetKeys());
        // A key starts at its first letter, so the opening quote is dropped but the closing one
        // stays part of the key.
        Assert.Equal(["a\"", "b\""], new JSONReader("{\"a\": 1, \"b\": 2}").GetKeys());
        Assert.Equal(["sound"], new JSONReader("sound: false").GetKeys());
        // A word with no colon becomes a key whose value is empty.
        Assert.Equal(["true"], new JSONReader("true").GetKeys());
        Assert.Equal("", new JSONReader("true").GetJsonString("true"));
    }

    [Fact]
    public void An_array_of_records_is_cut_after_the_first_closing_brace_and_so_refused()
    {
        // The value of list ends at the first closing brace, leaving "[{a: 1}" with one square
        // bracket open. The check then refuses that piece, which is why the message quotes it and
        // not the whole text.
        var error = Assert.Throws<ArgumentException>(() => new JSONReader("{list: [{a: 1}, {a: 2}], next: 3}"));
        Assert.Equal("Not a valid JSON. Bad number of square brackets. bracketCounter = 1\n\n<JSON>\n [{a: 1}\n</JSON>\n", error.Message);
    }

    [Fact]
    public void Unbalanced_texts_and_repeated_keys_are_refused_on_construction()
    {
        // The first 20 characters hold the opening brace but not its partner, hence a count of 1.
        var cut = settingsText[..20];
        Assert.Equal(
            "Not a valid JSON. Bad number of curly brackets. curlyCounter = 1\n\n<JSON>\n" + cut + "\n</JSON>\n",
            Assert.Throws<ArgumentException>(() => new JSONReader(cut)).Message);
        Assert.Equal(
            "JSON has the key 'a' more than once.",
            Assert.Throws<ArgumentException>(() => new JSONReader("{a: 1, a: 2}")).Message);
    }

    [Fact]
    public void Nesting_beyond_what_the_writer_writes_is_refused_not_recursed()
    {
        // The query takes one step fewer than the nesting limit and then reads extra, so it
        // reaches the innermost record.
        var deepest = new JSONReader(JSON.ToString(JSONWriterTests.Chain(JSON.MaxNesting)));
        Assert.Equal("0", deepest.GetJsonString(string.Join('.', Enumerable.Repeat("inner", JSON.MaxNesting - 1)) + ".extra"));

        // The braces balance, so it is the depth limit that must refuse this text, before
        // recursion uses up the stack.
        var open = string.Concat(Enumerable.Repeat("{a: ", 100_000));
        var error = Assert.Throws<ArgumentException>(() => new JSONReader(open + new string('}', 100_000)));
        Assert.Equal("JSON is nested more than 65 levels deep.", error.Message);
        // Nesting can also grow without any braces, each value being read as a further key, and
        // must be refused too.
        Assert.Throws<ArgumentException>(() => new JSONReader(string.Concat(Enumerable.Repeat("a:", 100_000))));
    }
}
