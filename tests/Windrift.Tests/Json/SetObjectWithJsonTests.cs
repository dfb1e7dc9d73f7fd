/*
 * Covers JSON.SetObjectWithJson, which binds a text onto an object that already exists. The
 * balance check comes first, then keys are matched to fields and set one by one in text order, so
 * a later failure leaves earlier fields changed. Fields without a key keep their values, and
 * arrays, grids and nested records are merged into what the field already holds. Round trips
 * through JSON.ToString tie the reader to the writer.
 */
using Windrift.Json;

namespace Windrift.Tests.Json;

public class SetObjectWithJsonTests
{
    [Theory]
    [InlineData("{\n    sound: false,\n    showLegalMoves: true,\n    showLastMove: true,\n    glowRuleTiles: true\n}")]
    [InlineData("sound: false")]
    [InlineData("{glowRuleTiles: true, sound: false}")]
    [InlineData("  {  sound:false  }  ")]
    public void Settings_bind_whatever_the_order_braces_or_missing_keys(string text)
    {
        var settings = new MenuSettings();
        JSON.SetObjectWithJson(settings, text);
        Assert.False(settings.sound);
        Assert.True(settings.showLegalMoves && settings.showLastMove && settings.glowRuleTiles);
    }

    [Fact]
    public void The_empty_text_binds_nothing()
    {
        // Starting from false, the opposite of the default, shows that an empty text does not
        // reset the object either.
        var settings = new MenuSettings { sound = false };
        JSON.SetObjectWithJson(settings, "");
        Assert.False(settings.sound);
    }

    [Fact]
    public void An_unknown_key_fails_after_the_keys_before_it_were_bound()
    {
        // The unknown key sits between two known ones: sound before it is changed, while
        // showLastMove after it is never reached and stays true.
        const string text = "{sound: false, volume: 3, showLastMove: false}";
        var settings = new MenuSettings();
        var error = Assert.Throws<ArgumentException>(() => JSON.SetObjectWithJson(settings, text));
        Assert.Equal("JSON contained keys not found in the object 'MenuSettings'. \n<JSON>\n" + text + "\n</JSON>", error.Message);
        Assert.False(settings.sound);
        Assert.True(settings.showLastMove);
    }

    /// <summary>
    /// The rows fail for a difference in case, for a field marked as not serialised, and for
    /// quotes, which count as part of the key.
    /// </summary>
    [Theory]
    [InlineData("{Flag: false}")]
    [InlineData("{cache: 1}")]
    [InlineData("{\"flag\": false}")]
    public void Keys_must_name_a_bindable_field_exactly(string text)
    {
        var record = new AllKindsRecord();
        var error = Assert.Throws<ArgumentException>(() => JSON.SetObjectWithJson(record, text));
        Assert.StartsWith("JSON contained keys not found in the object 'AllKindsRecord'.", error.Message);
        Assert.True(record.flag);
        Assert.Equal(9, record.cache);
    }

    [Fact]
    public void Every_kind_binds_back_what_was_written()
    {
        // The values differ from the defaults so that a field left unbound would show. The text
        // mixes quotes, backslashes and a brace to test escaping, and the grid keeps the 3 by 2
        // size of the default because other sizes are refused.
        var written = new AllKindsRecord
        {
            flag = false,
            number = int.MinValue,
            ratio = -1.25e-7f,
            heading = Heading.South,
            text = "quote \" slash \\ brace } end\\",
            when = new DateTime(2020, 5, 6, 7, 8, 9),
            letter = '"',
            numbers = [5, 6, 7],
            flags = [false, true, true],
            grid = new bool[3, 2],
            inner = new InnerRecord { count = 11, label = "nested\nline" },
        };
        written.grid[2, 1] = true;
        written.grid[0, 0] = true;

        var bound = new AllKindsRecord();
        JSON.SetObjectWithJson(bound, JSON.ToString(written));

        Assert.False(bound.flag);
        Assert.Equal(int.MinValue, bound.number);
        Assert.Equal(-1.25e-7f, bound.ratio);
        Assert.Equal(Heading.South, bound.heading);
        Assert.Equal(written.text, bound.text);
        Assert.Equal(written.when, bound.when);
        // A char is written but not bound, so the letter keeps its starting x. It is evened out
        // below before the two texts are compared.
        Assert.Equal('x', bound.letter);
        Assert.Equal([5, 6, 7], bound.numbers!);
        Assert.Equal([false, true, true], bound.flags!);
        Assert.Equal(written.grid, bound.grid);
        Assert.Equal(11, bound.inner!.count);
        Assert.Equal("nested\nline", bound.inner.label);
        written.letter = 'x';
        Assert.Equal(JSON.ToString(written), JSON.ToString(bound));
    }

    [Fact]
    public void Nothing_written_for_a_text_reads_back_empty_and_timestamps_keep_whole_seconds()
    {
        var bound = new AllKindsRecord();
        // Two losses are expected in a round trip: null is written as "" and returns as an empty
        // text, and the 999 milliseconds are cut off, not rounded up.
        JSON.SetObjectWithJson(bound, JSON.ToString(new AllKindsRecord { text = null, when = new DateTime(2000, 1, 1, 0, 0, 1, 999) }));
        Assert.Equal("", bound.text);
        Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 1), bound.when);
    }

    /// <summary>
    /// Quotes around a name are optional, and an integer is accepted even when no member has that
    /// value, as with 42 and -3.
    /// </summary>
    [Theory]
    [InlineData("East", Heading.East)]
    [InlineData("\"South\"", Heading.South)]
    [InlineData("5", Heading.East)]
    [InlineData("42", (Heading)42)]
    [InlineData("-3", (Heading)(-3))]
    public void Enumerations_bind_by_exact_name_or_by_integer(string text, Heading expected)
    {
        var record = new AllKindsRecord();
        JSON.SetObjectWithJson(record, "{heading: " + text + "}");
        Assert.Equal(expected, record.heading);
    }

    /// <summary>
    /// Names are case-sensitive and must be single, unlike the platform's Enum.Parse, which accepts
    /// a comma-separated list. The value is quoted below so that the comma stays inside it.
    /// </summary>
    [Theory]
    [InlineData("east", typeof(FormatException))]
    [InlineData("West", typeof(FormatException))]
    [InlineData("East, South", typeof(FormatException))]
    [InlineData("99999999999", typeof(OverflowException))]
    public void Other_enumeration_texts_fail(string text, Type expected) =>
        Assert.IsType(expected, Record.Exception(() => JSON.SetObjectWithJson(new AllKindsRecord(), "{heading: \"" + text + "\"}")));

    /// <summary>
    /// IsType demands the exact exception type. The last row never gets as far as parsing a number,
    /// because its open bracket fails the balance check.
    /// </summary>
    [Theory]
    [InlineData("{number: 1.5}", typeof(FormatException))]
    [InlineData("{number: 3000000000}", typeof(OverflowException))]
    [InlineData("{ratio: fast}", typeof(FormatException))]
    [InlineData("{when: soon}", typeof(FormatException))]
    [InlineData("{numbers: [1,two]}", typeof(FormatException))]
    [InlineData("{number: [1}", typeof(ArgumentException))]
    public void Numbers_that_do_not_parse_fail_with_the_platforms_errors(string text, Type expected) =>
        Assert.IsType(expected, Record.Exception(() => JSON.SetObjectWithJson(new AllKindsRecord(), text)));

    /// <summary>
    /// Stored items replace the front of the current array and the remaining tail is kept: [9] over
    /// [1, 2, 3] gives [9, 2, 3]. A stored array at least as long is returned itself, without a
    /// copy, and the current array is left unchanged in both cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9 }, new[] { 9, 2, 3 })]
    [InlineData(new[] { 9, 8, 7, 6 }, new[] { 9, 8, 7, 6 })]
    [InlineData(new int[0], new[] { 1, 2, 3 })]
    [InlineData(new[] { 9, 8, 7 }, new[] { 9, 8, 7 })]
    public void ClobberArrays_never_shortens_the_current_array(int[] stored, int[] expected)
    {
        int[] current = [1, 2, 3];
        var result = JSON.ClobberArrays(current, stored);
        Assert.Equal(expected, result);
        Assert.Equal([1, 2, 3], current);
        if (stored.Length >= current.Length)
        {
            Assert.Same(stored, result);
        }
    }

    [Fact]
    public void Stored_arrays_merge_into_the_fields_arrays()
    {
        var record = new AllKindsRecord { numbers = [1, 2, 3], flags = [false, false, false] };
        JSON.SetObjectWithJson(record, "{numbers: [9], flags: [1,1]}");
        Assert.Equal([9, 2, 3], record.numbers);
        Assert.Equal([true, true, false], record.flags);
    }

    [Fact]
    public void A_grid_binds_only_onto_a_grid_of_the_same_lengths()
    {
        // The lengths match the grid that the record starts with. The second attempt, 2 by 3, has
        // the same six cells but is still refused, since each dimension must agree.
        var stored = new bool[3, 2];
        stored[1, 1] = true;
        var record = new AllKindsRecord();
        JSON.SetObjectWithJson(record, "{grid: " + JSON.ToString(stored) + "}");
        Assert.True(record.grid![1, 1]);

        var error = Assert.Throws<ArgumentException>(() => JSON.SetObjectWithJson(record, "{grid: " + JSON.ToString(new bool[2, 3]) + "}"));
        Assert.Equal("ClobberArray not implemented for 2D arrays. Arrays must be the same size for SetObjectWithJson", error.Message);
    }

    [Theory]
    [InlineData("{numbers: [1]}")]
    [InlineData("{flags: [1]}")]
    [InlineData("{grid: [[1]]}")]
    [InlineData("{inner: {count: 1}}")]
    public void Fields_that_hold_nothing_cannot_take_arrays_grids_or_records(string text)
    {
        // Binding does not create missing arrays, grids or nested records; the object must hold
        // them beforehand, or the error names the record type.
        var record = new AllKindsRecord { numbers = null, flags = null, grid = null, inner = null };
        var error = Assert.Throws<ArgumentException>(() => JSON.SetObjectWithJson(record, text));
        Assert.EndsWith("of 'AllKindsRecord': the field holds nothing.", error.Message);
    }

    [Fact]
    public void Nested_value_records_are_bound_in_place()
    {
        // Point is a struct, so setting x and y on a copy would be lost; the values have to end up
        // in the record's own field.
        var record = new WithPoint();
        JSON.SetObjectWithJson(record, "{point: {x: 3, y: -2}, name: \"p\"}");
        Assert.Equal(3, record.point.x);
        Assert.Equal(-2, record.point.y);
        Assert.Equal("p", record.name);
    }

    [Fact]
    public void A_kind_without_fields_binds_as_an_empty_record()
    {
        var record = new WithList();
        // The list's items are not written, so the bound list stays empty without an error. Count
        // is a property and not a field, which makes it an unknown key.
        JSON.SetObjectWithJson(record, JSON.ToString(new WithList { items = [1, 2] }));
        Assert.Empty(record.items);
        Assert.Throws<ArgumentException>(() => JSON.SetObjectWithJson(record, "{items: {Count: 4}}"));
    }

    [Fact]
    public void An_unbalanced_text_fails_before_anything_is_bound()
    {
        // Unlike an unknown key, a failed balance check leaves the object untouched, even though
        // sound: false comes before the stray bracket.
        var settings = new MenuSettings();
        var error = Assert.Throws<ArgumentException>(() => JSON.SetObjectWithJson(settings, "{sound: false, showLastMove: [}"));
        Assert.StartsWith("Not a valid JSON. Bad number of square brackets. bracketCounter = 1", error.Message);
        Assert.True(settings.sound);
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    public class WithPoint
    {
        public Point point;
        public string name = "";
    }

    public class WithList
    {
        public List<int> items = [];
    }
}
