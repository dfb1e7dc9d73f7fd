using System.Globalization;
using System.Text;
using Windrift.Engine.Services;
using Windrift.Util;

namespace Windrift.Json;

/// <summary>
/// The game's own JSON-like text form: unquoted keys, boolean arrays as 1 and 0, dates as whole
/// seconds, four-blank indentation. Numbers use the invariant culture so a text saved on one
/// system reads back on any other. A backslash escapes the character after it unless it is
/// itself escaped; the writer escapes backslashes and double quotes, so every text reads back.
/// </summary>
public static class JSON
{
    /// <summary>How many records may nest inside each other (the outermost counts as one). Deeper trees,
    /// which no settings record needs, are refused rather than risking the stack.</summary>
    public const int MaxNesting = 64;

    private const string Indent = "    ";
    private const string Nothing = "\"\"";

    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    /// <summary>
    /// The text of a value. For a record, <paramref name="objTypeOverride"/> (when given) picks whose
    /// described fields are written; nested values always use their own kind. Fails with an argument
    /// error on a record that reaches itself or nests deeper than <see cref="MaxNesting"/>.
    /// </summary>
    public static string ToString(object? obj, Type? objTypeOverride = null) =>
        Write(obj, objTypeOverride, new HashSet<object>(ReferenceEqualityComparer.Instance), 0);

    /// <summary>Puts a backslash before every backslash and double quote; nothing else is escaped.</summary>
    public static string GetEscapedString(string data)
    {
        if (data.AsSpan().IndexOfAny('\\', '"') < 0)
        {
            return data;
        }

        var escaped = new StringBuilder(data.Length + 8);
        foreach (var c in data)
        {
            if (c is '\\' or '"')
            {
                escaped.Append('\\');
            }

            escaped.Append(c);
        }

        return escaped.ToString();
    }

    /// <summary>Four blanks before every line, except lines that begin inside a quoted string.</summary>
    public static string AddIndentToString(string text)
    {
        var result = new StringBuilder(Indent, text.Length + 64);
        var quoteCount = 0;
        var escaped = false;
        foreach (var c in text)
        {
            result.Append(c);
            if (c == '"' && !escaped)
            {
                quoteCount++;
            }
            else if (c == '\n' && quoteCount % 2 == 0)
            {
                result.Append(Indent);
            }

            escaped = c == '\\' && !escaped;
        }

        return result.ToString();
    }

    /// <summary>The first balance fault of curly brackets, square brackets and double quotes, or the empty text.
    /// Only the final counts matter; brackets inside quoted strings and escaped characters count for nothing.</summary>
    public static string GetValidationErrorMessage(string data) => GetValidationErrorMessage(data.AsSpan());

    internal static string GetValidationErrorMessage(ReadOnlySpan<char> data)
    {
        int curlyCounter = 0, bracketCounter = 0, quoteCounter = 0;
        var escaped = false;
        foreach (var c in data.Trim())
        {
            if (!escaped)
            {
                if (quoteCounter % 2 == 1)
                {
                    quoteCounter += c == '"' ? 1 : 0;
                }
                else
                {
                    switch (c)
                    {
                        case '{': curlyCounter++; break;
                        case '}': curlyCounter--; break;
                        case '[': bracketCounter++; break;
                        case ']': bracketCounter--; break;
                        case '"': quoteCounter++; break;
                    }
                }
            }

            escaped = c == '\\' && !escaped;
        }

        return curlyCounter != 0 ? "Bad number of curly brackets. curlyCounter = " + curlyCounter.ToString(numbers)
            : bracketCounter != 0 ? "Bad number of square brackets. bracketCounter = " + bracketCounter.ToString(numbers)
            : quoteCounter % 2 != 0 ? "Bad number of double quotes. quoteCounter = " + quoteCounter.ToString(numbers)
            : string.Empty;
    }

    public static bool IsValid(string data) => GetValidationErrorMessage(data).Length == 0;

    /// <summary>Fails with an argument error naming the fault and quoting the text as given.</summary>
    public static void AssertValid(string data) => AssertValid(data.AsSpan());

    internal static void AssertValid(ReadOnlySpan<char> data)
    {
        var message = GetValidationErrorMessage(data);
        if (message.Length != 0)
        {
            throw new ArgumentException("Not a valid JSON. " + message + "\n\n<JSON>\n" + data.Excerpt() + "\n</JSON>\n");
        }
    }

    /// <summary>
    /// How deep the text nests outside quoted strings, the deeper of its curly brackets and its keys:
    /// each colon opens a value that is read one level down, until a comma or a closing bracket of
    /// its own level ends it. Counted in one pass, so a run of bare colons ("a:a:a:...") is refused
    /// at once instead of after a pass per level. Past the limit's brackets it stops counting.
    /// </summary>
    internal static int NestingDepth(ReadOnlySpan<char> data)
    {
        // The keys open on each curly level above this one, and on this one.
        Span<int> outer = stackalloc int[MaxNesting + 2];
        int level = 0, here = 0, total = 0, deepest = 0;
        var inString = false;
        var escaped = false;
        foreach (var c in data)
        {
            if (!escaped && c == '"')
            {
                inString = !inString;
            }
            else if (!inString && !escaped)
            {
                switch (c)
                {
                    case ':':
                        here++;
                        total++;
                        deepest = Math.Max(deepest, total);
                        break;
                    case ',':
                        total -= here;
                        here = 0;
                        break;
                    case '{':
                        if (level == outer.Length)
                        {
                            return int.MaxValue;
                        }

                        outer[level++] = here;
                        here = 0;
                        deepest = Math.Max(deepest, level);
                        break;
                    case '}' when level > 0:
                        total -= here;
                        here = outer[--level];
                        break;
                }
            }

            escaped = c == '\\' && !escaped;
        }

        return deepest;
    }

    /// <summary>
    /// Sets the fields of <paramref name="obj"/> named in <paramref name="data"/>, key by key in text
    /// order; fields the text does not name keep their values. Fails with an argument error on an
    /// unbalanced text or a key that names no bindable field, and with the platform's format or
    /// overflow error on a number that does not parse. Fields bound before a failure keep their new values.
    /// </summary>
    public static void SetObjectWithJson(object obj, string data)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var reader = new JSONReader(data);
        var description = RecordDescription.For(obj.GetType());
        foreach (var key in reader.GetKeys())
        {
            var field = description.FindBindable(key)
                ?? throw new ArgumentException(
                    "JSON contained keys not found in the object '" + obj.GetType().Name + "'. \n<JSON>\n" + data.Excerpt() + "\n</JSON>");
            Bind(obj, field, reader, key);
        }
    }

    /// <summary>A stored array never shortens the field's: a shorter one overwrites the leading elements,
    /// an equal or longer one replaces the whole array.</summary>
    public static T[] ClobberArrays<T>(T[] array1, T[] array2)
    {
        ArgumentNullException.ThrowIfNull(array1);
        ArgumentNullException.ThrowIfNull(array2);
        if (array2.Length >= array1.Length)
        {
            return array2;
        }

        var result = (T[])array1.Clone();
        Array.Copy(array2, result, array2.Length);
        return result;
    }

    private static void Bind(object obj, FieldDescription field, JSONReader reader, string key)
    {
        switch (field.Kind)
        {
            case FieldKind.Int:
                field.SetValue(obj, reader.GetInt(key));
                break;
            case FieldKind.Float:
                field.SetValue(obj, reader.GetFloat(key));
                break;
            case FieldKind.Enum:
                field.SetValue(obj, EnumValue(field.FieldType, reader.GetString(key)));
                break;
            case FieldKind.Bool:
                field.SetValue(obj, reader.GetBool(key));
                break;
            case FieldKind.Timestamp:
                field.SetValue(obj, reader.GetDateTime(key));
                break;
            case FieldKind.Text:
                field.SetValue(obj, reader.GetString(key));
                break;
            case FieldKind.BoolArray:
                field.SetValue(obj, ClobberArrays((bool[])CurrentValue(obj, field), reader.GetBoolArray(key)));
                break;
            case FieldKind.IntArray:
                field.SetValue(obj, ClobberArrays((int[])CurrentValue(obj, field), reader.GetIntArray(key)));
                break;
            case FieldKind.BoolGrid:
                var current = (bool[,])CurrentValue(obj, field);
                var read = reader.Get2DBoolArray(key);
                if (current.GetLength(0) != read.GetLength(0) || current.GetLength(1) != read.GetLength(1))
                {
                    throw new ArgumentException("ClobberArray not implemented for 2D arrays. Arrays must be the same size for SetObjectWithJson");
                }

                field.SetValue(obj, read);
                break;
            case FieldKind.Record:
                var nested = CurrentValue(obj, field);
                SetObjectWithJson(nested, reader.GetJsonString(key));
                if (nested.GetType().IsValueType)
                {
                    // The binder worked on a boxed copy; put it back.
                    field.SetValue(obj, nested);
                }

                break;
            case FieldKind.Char:
                break;
        }
    }

    /// <summary>Arrays, grids and nested records bind into what the field already holds, so they must hold something.</summary>
    private static object CurrentValue(object obj, FieldDescription field) =>
        field.GetValue(obj)
        ?? throw new ArgumentException("JSON cannot bind '" + field.Name + "' of '" + obj.GetType().Name + "': the field holds nothing.");

    /// <summary>A member by its exact name, or any integer the enumeration's own kind can hold.</summary>
    private static object EnumValue(Type enumType, string text) =>
        Enum.GetNames(enumType).Contains(text, StringComparer.Ordinal)
            ? Enum.Parse(enumType, text)
            : Enum.ToObject(enumType, Convert.ChangeType(text, Enum.GetUnderlyingType(enumType), numbers));

    private static string Write(object? obj, Type? objTypeOverride, HashSet<object> openRecords, int depth)
    {
        if (obj is null)
        {
            return Nothing;
        }

        return FieldDescription.KindOf(obj.GetType()) switch
        {
            FieldKind.Bool => (bool)obj ? "true" : "false",
            FieldKind.Int => ((int)obj).ToString(numbers),
            FieldKind.Float => StringExtensionMethods.FloatText((float)obj, numbers),
            FieldKind.Enum => EnumText((Enum)obj),
            FieldKind.Text => Quoted((string)obj),
            FieldKind.Timestamp => ((DateTime)obj).ToUnixTimeSeconds().ToString(numbers),
            // Escaped like a text, so a quote or backslash character cannot unbalance the record.
            FieldKind.Char => Quoted(((char)obj).ToString()),
            FieldKind.IntArray => "[" + string.Join(",", ((int[])obj).Select(i => i.ToString(numbers))) + "]",
            FieldKind.BoolArray => "[" + string.Join(",", ((bool[])obj).Select(Digit)) + "]",
            FieldKind.BoolGrid => GridText((bool[,])obj),
            _ => RecordText(obj, objTypeOverride ?? obj.GetType(), openRecords, depth + 1),
        };
    }

    private static string RecordText(object record, Type recordType, HashSet<object> openRecords, int depth)
    {
        if (!recordType.IsInstanceOfType(record))
        {
            throw new ArgumentException("JSON cannot write a " + record.GetType().Name + " as a " + recordType.Name + ".");
        }

        if (depth > MaxNesting)
        {
            throw new ArgumentException("JSON cannot write records nested more than " + MaxNesting + " deep.");
        }

        // A boxed value-type record is a fresh copy on every read: it has no identity to come back to.
        var tracked = !record.GetType().IsValueType;
        if (tracked && !openRecords.Add(record))
        {
            throw new ArgumentException("JSON cannot write a " + recordType.Name + " that reaches itself through its fields.");
        }

        var members = new StringBuilder();
        foreach (var field in RecordDescription.For(recordType).Fields)
        {
            if (!field.IsNotSerialised)
            {
                members.Append('\n').Append(field.Name).Append(": ")
                    .Append(Write(field.GetValue(record), null, openRecords, depth)).Append(',');
            }
        }

        if (tracked)
        {
            openRecords.Remove(record);
        }

        var text = members.Length > 1 ? members.ToString(1, members.Length - 2) : members.ToString();
        return "{\n" + AddIndentToString(text) + "\n}";
    }

    /// <summary>One row per second index, so the first index runs along a row.</summary>
    private static string GridText(bool[,] grid)
    {
        var rows = new StringBuilder();
        int length0 = grid.GetLength(0), length1 = grid.GetLength(1);
        for (var i = 0; i < length1; i++)
        {
            rows.Append("\n[");
            for (var j = 0; j < length0; j++)
            {
                rows.Append(j == 0 ? "" : ",").Append(Digit(grid[j, i]));
            }

            rows.Append(i < length1 - 1 ? "]," : "]");
        }

        return "[" + AddIndentToString(rows.ToString()) + "\n]";
    }

    private static string EnumText(Enum value) =>
        Enum.IsDefined(value.GetType(), value)
            ? value.ToString()
            : ((IFormattable)Convert.ChangeType(value, value.GetTypeCode(), numbers)).ToString(null, numbers);

    private static string Quoted(string text) => "\"" + GetEscapedString(text) + "\"";

    private static string Digit(bool value) => value ? "1" : "0";
}
