/*
 * Pins down how JSON checks a text by counting rather than parsing. Curly brackets, square
 * brackets and double quotes are tallied, GetValidationErrorMessage words the first tally that is
 * off, and IsValid and AssertValid must agree with it. The indenting and escaping helpers are
 * tested alongside, since both depend on how quotes and backslashes delimit a string.
 */
using Windrift.Json;

namespace Windrift.Tests.Json;

public class JSONValidatorTests
{
    /// <summary>
    /// Tallies are reported in the order curly, square, quotes, and brackets inside a string do not
    /// count. In {a: "x" "y} the third quote opens a string that swallows the closing brace, so
    /// curlyCounter = 1 wins over the odd quotes. Totals alone matter, hence }{ passes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   \n ", "")]
    [InlineData("{", "Bad number of curly brackets. curlyCounter = 1")]
    [InlineData("}", "Bad number of curly brackets. curlyCounter = -1")]
    [InlineData("}{", "")]
    [InlineData("[[", "Bad number of square brackets. bracketCounter = 2")]
    [InlineData("{[}", "Bad number of square brackets. bracketCounter = 1")]
    [InlineData("{[\"", "Bad number of curly brackets. curlyCounter = 1")]
    [InlineData("\"", "Bad number of double quotes. quoteCounter = 1")]
    [InlineData("\"{[}\"", "")]
    [InlineData("{a: \"}\"}", "")]
    [InlineData("\\{", "")]
    [InlineData("\"a\\\"", "Bad number of double quotes. quoteCounter = 1")]
    [InlineData("\"a\\\\\"", "")]
    [InlineData("\"a\\\\\\\"\"", "")]
    [InlineData("{a: \"x\" \"y\"}", "")]
    [InlineData("{a: \"x\" \"y}", "Bad number of curly brackets. curlyCounter = 1")]
    [InlineData("{a: \"x\"}\"", "Bad number of double quotes. quoteCounter = 3")]
    public void The_message_names_the_first_unbalanced_counter(string data, string expected)
    {
        Assert.Equal(expected, JSON.GetValidationErrorMessage(data));
        Assert.Equal(expected.Length == 0, JSON.IsValid(data));
    }

    [Fact]
    public void Every_text_the_writer_writes_is_valid()
    {
        Assert.True(JSON.IsValid(JSON.ToString(new AllKindsRecord())));
        // Written raw, the quote and the trailing backslash would upset the tallies, so this
        // passes only if the writer escapes both.
        Assert.True(JSON.IsValid(JSON.ToString(new AllKindsRecord { text = "\\\"{[\\", letter = '\\' })));
        Assert.True(JSON.IsValid(JSON.ToString(new MenuSettings())));
    }

    [Fact]
    public void AssertValid_passes_quietly_or_quotes_the_text_as_given()
    {
        JSON.AssertValid("{a: 1}");
        var error = Assert.Throws<ArgumentException>(() => JSON.AssertValid("  {a: [1}\n"));
        Assert.Equal(
            "Not a valid JSON. Bad number of square brackets. bracketCounter = 1\n\n<JSON>\n  {a: [1}\n\n</JSON>\n",
            error.Message);
    }

    [Fact]
    public void AddIndentToString_indents_lines_outside_quoted_strings()
    {
        Assert.Equal("    a\n    b", JSON.AddIndentToString("a\nb"));
        Assert.Equal("    ", JSON.AddIndentToString(""));
        Assert.Equal("    \"a\nb\"\n    c", JSON.AddIndentToString("\"a\nb\"\nc"));
        // The escaped quote does not close the string, so b stays unindented; in the next case the
        // backslash itself is escaped, the quote closes and b is indented.
        Assert.Equal("    \"a\\\"\nb\"\n    c", JSON.AddIndentToString("\"a\\\"\nb\"\nc"));
        Assert.Equal("    \"a\\\\\"\n    b", JSON.AddIndentToString("\"a\\\\\"\nb"));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\"b", "a\\\"b")]
    [InlineData("a\\b", "a\\\\b")]
    [InlineData("\\\"", "\\\\\\\"")]
    [InlineData("tab\there\nline", "tab\there\nline")]
    public void GetEscapedString_escapes_only_backslashes_and_double_quotes(string data, string expected) =>
        Assert.Equal(expected, JSON.GetEscapedString(data));
}
