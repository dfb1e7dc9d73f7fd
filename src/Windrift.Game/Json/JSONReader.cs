using System.Globalization;
using System.Text;
using Windrift.Engine.Services;
using Windrift.Util;

namespace Windrift.Json;

/// <summary>
/// Reads the game's JSON form (see <see cref="JSON"/>): the keys of a text, the raw value under a
/// key or a dotted path of keys, and that value as a typed value. Construction parses the whole
/// tree at once, so a built reader answers every query and never changes. Every failure is an
/// argument, format or overflow error raised to the caller; the reader logs nothing.
/// </summary>
public sealed class JSONReader
{
    /// <summary>
    /// The innermost record's values sit one level below it (and a plain word's own key one more),
    /// so this admits every text the writer writes and stops a hostile text long before the stack.
    /// </summary>
    private const int MaxDepth = JSON.MaxNesting + 1;

    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    /// <summary>The trimmed text, a slice of the text the outermost reader was built over: children copy nothing.</summary>
    private readonly ReadOnlyMemory<char> raw;
    private readonly OrderedDictionary<string, JSONReader> readers = new(StringComparer.Ordinal);
    private string? rawText;

    /// <summary>Parses <paramref name="data"/>; fails with the balance check's argument error when it is unbalanced.</summary>
    public JSONReader(string data)
        : this(data.AsMemory(), 0)
    {
    }

    private JSONReader(ReadOnlyMemory<char> data, int depth)
    {
        // Each level scans its own value again, so the depth bounds the work: a text nested
        // deeper than any record is refused in one pass, before any level is read.
        if (depth > MaxDepth || (depth == 0 && JSON.NestingDepth(data.Span) > MaxDepth))
        {
            throw new ArgumentException("JSON is nested more than " + MaxDepth + " levels deep.");
        }

        JSON.AssertValid(data.Span);
        raw = Trimmed(data);
        ParseData(depth);
    }

    private string RawData => rawText ??= raw.ToString();

    public IReadOnlyList<string> GetKeys() => [.. readers.Keys];

    public string GetData() => RawData;

    /// <summary>The trimmed value text under a key or a dotted path of keys; the empty query gives the whole text.</summary>
    public string GetJsonString(string query)
    {
        if (query.Length == 0)
        {
            return RawData;
        }

        var dot = query.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            var first = query[..dot];
            return readers.TryGetValue(first, out var child)
                ? child.GetJsonString(query[(dot + 1)..])
                : throw new ArgumentException("JSON does not have key '" + first.Excerpt() + "' for query '" + query.Excerpt() + "'");
        }

        return readers.TryGetValue(query, out var reader)
            ? reader.RawData
            : throw new ArgumentException("JSON does not have key '" + query.Excerpt() + "' keys = " + string.Join(", ", readers.Keys).Excerpt());
    }

    /// <summary>The value without its quotes; a backslash gives way to the character it escapes.</summary>
    public string GetString(string query)
    {
        var t = GetJsonString(query);
        if (t.Length >= 2 && t[0] == '"' && t[^1] == '"')
        {
            t = t[1..^1];
        }

        if (!t.Contains('\\', StringComparison.Ordinal))
        {
            return t;
        }

        var text = new StringBuilder(t.Length);
        var escaped = false;
        foreach (var c in t)
        {
            if (c != '\\' || escaped)
            {
                text.Append(c);
            }

            escaped = c == '\\' && !escaped;
        }

        return text.ToString();
    }

    public int GetInt(string query) => ParseInt(GetJsonString(query));

    public float GetFloat(string query) =>
        float.Parse(GetJsonString(query), NumberStyles.Float | NumberStyles.AllowThousands, numbers);

    /// <summary>True exactly for the text true; anything else is false.</summary>
    public bool GetBool(string query) => GetJsonString(query) == "true";

    public DateTime GetDateTime(string query) => GetInt(query).ConvertUnixTimeStampSeconds();

    /// <summary>The digits 1 and 0 in order; every other character is ignored.</summary>
    public bool[] GetBoolArray(string query) => [.. GetJsonString(query).Where(IsDigit).Select(c => c == '1')];

    public int[] GetIntArray(string query)
    {
        var t = GetJsonString(query);
        var items = t.Length > 2 ? t[1..^1] : string.Empty;
        return [.. StringExtensionMethods.Split(items, ",").Select(ParseInt)];
    }

    /// <summary>
    /// A grid as the writer writes it: one text row per second index, the first index along a row.
    /// The row count comes from "]," and the row length from the first row's commas.
    /// </summary>
    public bool[,] Get2DBoolArray(string query)
    {
        var t = GetJsonString(query);
        var rows = StringExtensionMethods.Split(t, "],");
        if (rows.Length == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(query), "JSON grid under '" + query + "' is empty.");
        }

        var columns = StringExtensionMethods.Split(rows[0], ",").Length;
        var cells = (long)columns * rows.Length;
        var digits = t.Count(IsDigit);

        // A written grid spends at least one character per cell; refusing more keeps a broken text
        // from asking for an enormous array.
        if (digits > cells || cells > t.Length)
        {
            throw new ArgumentOutOfRangeException(
                nameof(query), "JSON grid under '" + query + "' has " + digits + " digits for " + columns + " x " + rows.Length + " cells.");
        }

        var grid = new bool[columns, rows.Length];
        var k = 0;
        foreach (var c in t)
        {
            if (IsDigit(c))
            {
                grid[k % columns, k / columns] = c == '1';
                k++;
            }
        }

        return grid;
    }

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, numbers);

    private static bool IsDigit(char c) => c is '0' or '1';

    /// <summary>
    /// Splits the body into key → value pairs. A key opens at a letter and runs to its colon; a
    /// value runs until a "}" or a "," outside strings and nested brackets completes it.
    /// </summary>
    private void ParseData(int depth)
    {
        var whole = raw.Span;
        if (whole.StartsWith('"') && whole.EndsWith('"'))
        {
            return;
        }

        var bodyMemory = whole.StartsWith('{') && whole.EndsWith('}') ? raw[1..^1] : raw;
        var body = bodyMemory.Span;

        // Keys and values are unbroken runs of the body, so the scan keeps where each began.
        var mode = ParseMode.AfterValue;
        int keyStart = 0, valueStart = 0;
        string key = string.Empty;
        int quoteCount = 0, squareDepth = 0, curlyDepth = 0;
        var escaped = false;
        for (var i = 0; i < body.Length; i++)
        {
            var c = body[i];
            switch (mode)
            {
                case ParseMode.AfterValue:
                    if (char.IsLetter(c))
                    {
                        keyStart = i;
                        mode = ParseMode.Key;
                    }

                    break;
                case ParseMode.Key:
                    if (c == ':')
                    {
                        key = body[keyStart..i].ToString();
                        valueStart = i + 1;
                        mode = ParseMode.Value;
                        continue;
                    }

                    break;
                default:
                    if (!escaped)
                    {
                        if (c == '"')
                        {
                            quoteCount++;
                        }
                        else if (quoteCount % 2 == 0)
                        {
                            squareDepth += c == '[' ? 1 : c == ']' ? -1 : 0;
                            curlyDepth += c == '{' ? 1 : c == '}' ? -1 : 0;
                        }
                    }

                    if (!escaped && quoteCount % 2 == 0 && curlyDepth == 0 && (c == '}' || (c == ',' && squareDepth == 0)))
                    {
                        // A comma ends the value and is dropped; a closing brace belongs to it.
                        Add(key, bodyMemory[valueStart..(c == ',' ? i : i + 1)], depth);
                        mode = ParseMode.AfterValue;
                    }

                    break;
            }

            escaped = c == '\\' && !escaped;
        }

        switch (mode)
        {
            case ParseMode.Key:
                Add(body[keyStart..].ToString(), ReadOnlyMemory<char>.Empty, depth);
                break;
            case ParseMode.Value:
                Add(key, bodyMemory[valueStart..], depth);
                break;
        }
    }

    private static ReadOnlyMemory<char> Trimmed(ReadOnlyMemory<char> text)
    {
        var span = text.Span;
        var start = span.Length - span.TrimStart().Length;
        return text.Slice(start, span.Trim().Length);
    }

    private void Add(string key, ReadOnlyMemory<char> value, int depth)
    {
        if (!readers.TryAdd(key, new JSONReader(value, depth + 1)))
        {
            throw new ArgumentException("JSON has the key '" + key.Excerpt() + "' more than once.");
        }
    }
}
