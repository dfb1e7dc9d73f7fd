using System.Globalization;
using System.Text;

namespace Windrift.Util;

/// <summary>Text edits and readable renderings of arrays, grids and maps, for log lines.</summary>
public static class StringExtensionMethods
{
    private const string GridEnd = "]\n      (top left is (0,0)";

    public static string Capitalize(this string text)
    {
        ArgumentOutOfRangeException.ThrowIfZero(text.Length, nameof(text));
        return char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..];
    }

    /// <summary>Trims spaces, line feeds and tabs from both ends (and nothing else). The instance
    /// <c>string.Trim</c> wins in method syntax, so call this one by its class name.</summary>
    public static string Trim(this string text) => text.Trim(' ', '\n', '\t');

    /// <summary>The pieces between occurrences of <paramref name="delimit"/>, empty ones kept; an empty text has no
    /// pieces. The instance <c>string.Split</c> wins in method syntax, so call this one by its class name.</summary>
    public static string[] Split(this string toSplit, string delimit) =>
        toSplit.Length == 0 ? [] : toSplit.Split(delimit, StringSplitOptions.None);

    public static string ToStringWithValues(this int[] values) =>
        OneLine(values.Select(value => value.ToString(CultureInfo.CurrentCulture)));

    public static string ToStringWithValues(this IReadOnlyList<float> values) =>
        OneLine(values.Select(value => FloatText(value, CultureInfo.CurrentCulture)));

    public static string ToStringWithValues(this bool[] array) => OneLine(array.Select(value => value ? "True" : "False"));

    public static string ToStringWithValues(this bool[,] array) => Grid(array, (i, j) => array[i, j] ? "1" : "0");

    /// <summary>One line per first index; elements in fixed notation with <paramref name="decimals"/> digits, aligned right.</summary>
    public static string ToStringWithValues(this float[,] array, int decimals)
    {
        var pattern = "0." + new string('0', decimals);
        var width = 1;
        foreach (var x in array)
        {
            width = Math.Max(width, x.ToString(pattern, CultureInfo.CurrentCulture).Length);
        }

        return Grid(array, (i, j) =>
        {
            var x = array[i, j];
            var text = x == 0f ? FloatText(x, CultureInfo.CurrentCulture) : x.ToString(pattern, CultureInfo.CurrentCulture);
            return text.PadLeft(width);
        });
    }

    public static string ToStringWithValues(this int[,] array) => array.To2DFloatArray().ToStringWithValues(0);

    public static string ToStringWithValues(this IEnumerable<char> chars) =>
        StringListToPrettyStringArray([.. chars.Select(c => c.ToString())], "[", "]", true, false);

    public static string ToStringWithValues(this IEnumerable<string> strings) =>
        StringListToPrettyStringArray([.. strings], "[", "]", true, false);

    public static string ToStringWithValues<TKey, TValue>(this IDictionary<TKey, TValue> dictionary) =>
        StringListToPrettyStringArray(
            [.. dictionary.Select(pair => "\"" + Text(pair.Key) + "\" : \"" + Text(pair.Value) + "\"")], "{", "}", false, false);

    /// <summary>Joins words as an English enumeration: a, b, or c.</summary>
    public static string ToCommaGrammar(this IReadOnlyList<string> strings, string orText)
    {
        ArgumentOutOfRangeException.ThrowIfZero(strings.Count, nameof(strings));
        switch (strings.Count)
        {
            case 1:
                return strings[0];
            case 2:
                return strings[0] + " " + orText + " " + strings[1];
            default:
                var joined = string.Join(", ", strings);
                var comma = joined.LastIndexOf(',');
                var rest = joined[(comma + 1)..];
                return joined[..(comma + 1)] + " " + orText + " " + (rest.StartsWith(' ') ? rest[1..] : rest);
        }
    }

    /// <summary>The general-notation text of a float, as the JSON form writes it (in the given culture).</summary>
    internal static string FloatText(float value, IFormatProvider culture) => value.ToString(culture);

    private static string OneLine(IEnumerable<string> items)
    {
        var joined = string.Concat(items.Select(item => ", " + item));
        ArgumentOutOfRangeException.ThrowIfZero(joined.Length, nameof(items));
        return "[ " + joined[1..] + " ]";
    }

    private static string Grid(Array array, Func<int, int, string> element)
    {
        var text = new StringBuilder("\n[\n");
        for (var i = 0; i < array.GetLength(0); i++)
        {
            text.Append("      [");
            for (var j = 0; j < array.GetLength(1); j++)
            {
                text.Append(j == 0 ? string.Empty : ", ").Append(element(i, j));
            }

            text.Append("]\n");
        }

        return text.Append(GridEnd).ToString();
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.CurrentCulture) ?? string.Empty;

    private static string StringListToPrettyStringArray(
        IReadOnlyList<string> items, string startChar, string endChar, bool addDoubleQuotes, bool alwaysNewline)
    {
        if (items.Count == 0)
        {
            return startChar + endChar;
        }

        var q = addDoubleQuotes ? "\"" : string.Empty;
        var nl = items.Count > 10 || alwaysNewline ? "\n    " : string.Empty;
        var joined = string.Join(q + ", " + nl + q, items);
        return nl + startChar + nl + q + joined + q + nl + endChar;
    }
}
