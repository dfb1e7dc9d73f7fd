/*
 * Fixes the exact text that JSON.ToString produces, from single values up to nested records.
 * Expected strings are compared character for character, so blanks, line feeds and field order are
 * part of the contract that stored texts rely on. Small record types at the end supply hidden
 * fields, inheritance and self-reference, and Chain builds records of a chosen depth for the
 * nesting limit.
 */
using Windrift.Json;
using Windrift.Tests.Util;

namespace Windrift.Tests.Json;

public class JSONWriterTests
{
    private const string DefaultSettingsText =
        "{\n    sound: true,\n    showLegalMoves: true,\n    showLastMove: true,\n    glowRuleTiles: true\n}";

    [Fact]
    public void Default_menu_settings_are_the_six_documented_lines()
    {
        Assert.Equal(DefaultSettingsText, JSON.ToString(new MenuSettings()));
        Assert.Equal(
            "{\n    sound: false,\n    showLegalMoves: true,\n    showLastMove: true,\n    glowRuleTiles: true\n}",
            JSON.ToString(new MenuSettings { sound = false }));
    }

    /// <summary>
    /// Pairs of value and expected text. An undefined enumeration value falls back to its number, a
    /// time becomes whole seconds since 1970 (60.5 s gives 60), and bools inside an array shrink to
    /// 1 and 0. A type without public instance fields, such as long or List, comes out as an empty
    /// record with one indented blank line.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "\"\"" },
        { true, "true" },
        { false, "false" },
        { -4, "-4" },
        { int.MinValue, "-2147483648" },
        { 0.25f, "0.25" },
        { 1e20f, "1E+20" },
        { Heading.South, "South" },
        { (Heading)42, "42" },
        { (Heading)(-1), "-1" },
        { "plain", "\"plain\"" },
        { "a\"b", "\"a\\\"b\"" },
        { "a\\b", "\"a\\\\b\"" },
        { "ends\\", "\"ends\\\\\"" },
        { "line\nfeed\ttab", "\"line\nfeed\ttab\"" },
        { new DateTime(1970, 1, 1, 0, 1, 0, 500), "60" },
        { 'q', "\"q\"" },
        { '"', "\"\\\"\"" },
        { Array.Empty<int>(), "[]" },
        { new[] { 3, -4 }, "[3,-4]" },
        { Array.Empty<bool>(), "[]" },
        { new[] { true, false }, "[1,0]" },
        { new object(), "{\n    \n}" },
        { 5L, "{\n    \n}" },
        { new List<int> { 1, 2 }, "{\n    \n}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_kind_has_its_own_text(object? value, string expected) => Assert.Equal(expected, JSON.ToString(value));

    [Fact]
    public void Numbers_ignore_the_current_culture()
    {
        // Swedish formatting uses a decimal comma, so -1.5 would come out differently if the
        // writer followed the current culture.
        using var culture = new CultureScope("sv-SE");
        Assert.Equal("[3,-4]", JSON.ToString(new[] { 3, -4 }));
        Assert.Equal("-1.5", JSON.ToString(-1.5f));
        Assert.Equal("-7", JSON.ToString(-7));
    }

    [Fact]
    public void A_grid_has_one_row_per_second_index()
    {
        var grid = new bool[2, 2];
        grid[0, 0] = true;
        grid[1, 1] = true;
        Assert.Equal("[    \n    [1,0],\n    [0,1]\n]", JSON.ToString(grid));

        // The diagonal grid above reads the same when transposed, so this uneven one settles the
        // orientation: the first index runs along a row and the second picks the row. wide[2, 0]
        // is therefore the third cell of the first row.
        var wide = new bool[3, 2];
        wide[2, 0] = true;
        wide[0, 1] = true;
        Assert.Equal("[    \n    [0,0,1],\n    [1,0,0]\n]", JSON.ToString(wide));
    }

    [Fact]
    public void A_record_of_every_kind_nests_and_indents_each_level()
    {
        // Null is written as "" whether the field is a text or an array. The grid and the inner
        // record gain four blanks per line compared with being written on their own, and the
        // blanks after the grid's opening bracket are part of the expected text.
        var record = new AllKindsRecord { text = null, numbers = null };
        var expected = string.Join('\n',
            "{",
            "    flag: true,",
            "    number: -4,",
            "    ratio: 0.25,",
            "    heading: East,",
            "    text: \"\",",
            "    when: 981173106,",
            "    letter: \"x\",",
            "    numbers: \"\",",
            "    flags: [1,0],",
            "    grid: [    ",
            "        [0,0,0],",
            "        [0,0,0]",
            "    ],",
            "    inner: {",
            "        count: 2,",
            "        label: \"in\"",
            "    }",
            "}");
        Assert.Equal(expected, JSON.ToString(record));
    }

    [Fact]
    public void Not_serialised_fields_are_never_written()
    {
        Assert.Equal("{\n    \n}", JSON.ToString(new OnlyHidden()));
        Assert.DoesNotContain("cache", JSON.ToString(new AllKindsRecord()));
    }

    [Fact]
    public void A_line_feed_inside_a_text_is_copied_raw_and_the_next_line_is_not_indented()
    {
        // Indenting the second line would add blanks to the label's own content, and reading it
        // back would give a different text.
        var text = JSON.ToString(new InnerRecord { label = "two\nlines" });
        Assert.Equal("{\n    count: 2,\n    label: \"two\nlines\"\n}", text);
    }

    [Fact]
    public void A_text_ending_in_a_backslash_still_leaves_the_record_balanced()
    {
        // Left single, the final backslash would escape the closing quote and leave an odd quote
        // count, so it must be doubled.
        var text = JSON.ToString(new InnerRecord { label = "C:\\games\\" });
        Assert.Equal("{\n    count: 2,\n    label: \"C:\\\\games\\\\\"\n}", text);
        Assert.True(JSON.IsValid(text));
    }

    [Fact]
    public void The_override_writes_the_fields_of_the_given_kind_only_at_the_top()
    {
        // The override drops the outer extra = 1, yet the inner record is written by its runtime
        // type and keeps extra: 2, although its field is declared as BaseRecord. Values that are
        // not records ignore the override, and a record that is not of the given type is refused.
        var record = new DerivedRecord { extra = 1, inner = new DerivedRecord { extra = 2 } };
        Assert.Equal(
            "{\n    inner: {\n        inner: \"\",\n        extra: 2\n    }\n}",
            JSON.ToString(record, typeof(BaseRecord)));
        Assert.Equal("{\n    inner: \"\",\n    extra: 0\n}", JSON.ToString(new DerivedRecord()));
        Assert.Equal("true", JSON.ToString(true, typeof(BaseRecord)));
        Assert.Throws<ArgumentException>(() => JSON.ToString(new InnerRecord(), typeof(BaseRecord)));
    }

    [Fact]
    public void A_record_that_reaches_itself_fails_instead_of_running_forever()
    {
        // The cycle takes two steps, loop to child and back to loop, so comparing a record with
        // its direct parent would not be enough to detect it.
        var loop = new DerivedRecord();
        loop.inner = new DerivedRecord { inner = loop };
        var error = Assert.Throws<ArgumentException>(() => JSON.ToString(loop));
        Assert.Equal("JSON cannot write a DerivedRecord that reaches itself through its fields.", error.Message);
    }

    [Fact]
    public void Nesting_is_written_to_the_limit_and_refused_beyond_it()
    {
        Assert.Equal(JSON.MaxNesting, CountOpenings(JSON.ToString(Chain(JSON.MaxNesting))));
        var error = Assert.Throws<ArgumentException>(() => JSON.ToString(Chain(JSON.MaxNesting + 1)));
        Assert.Equal("JSON cannot write records nested more than 64 deep.", error.Message);
        // A chain this long must also end in the ArgumentException: a stack overflow cannot be
        // caught and would end the whole test run.
        Assert.Throws<ArgumentException>(() => JSON.ToString(Chain(100_000)));

        // Counting braces gives the depth because a chain record writes one opening brace and
        // holds no text that could contain another.
        static int CountOpenings(string text) => text.Count(c => c == '{');
    }

    [Fact]
    public void Each_level_of_nesting_adds_four_blanks_to_its_closing_brace()
    {
        var lines = JSON.ToString(Chain(3)).Split('\n');
        Assert.Equal(["{", "    inner: {", "        inner: {", "            inner: \"\",", "            extra: 0", "        },", "        extra: 0", "    },", "    extra: 0", "}"], lines);
    }

    /// <summary>
    /// Links records through inner and returns the outermost, which counts as one: Chain(3) is a
    /// root with two below it. It builds in a loop, so even 100,000 records need no deep call
    /// stack.
    /// </summary>
    internal static DerivedRecord Chain(int records)
    {
        var root = new DerivedRecord();
        var tail = root;
        for (var i = 1; i < records; i++)
        {
            tail.inner = new DerivedRecord();
            tail = (DerivedRecord)tail.inner;
        }

        return root;
    }

    public class OnlyHidden
    {
        [NonSerialized] public int hidden = 3;
    }

    /// <summary>
    /// The field is declared with the base type but may hold a DerivedRecord, which lets the tests
    /// tell declared from runtime type.
    /// </summary>
    public class BaseRecord
    {
        public BaseRecord? inner;
    }

    public class DerivedRecord : BaseRecord
    {
        public int extra;
    }
}
