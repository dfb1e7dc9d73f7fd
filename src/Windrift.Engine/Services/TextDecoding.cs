using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Windrift.Engine.Services;

/// <summary>
/// Turns a text file's bytes into its text. Files are UTF-8 (a byte order mark is dropped, and
/// one of UTF-16 or UTF-32 is honoured); bytes that are not, such as a file saved as Latin-1,
/// show as replacement characters, and the caller is told the first line where that happens.
/// </summary>
public static class TextDecoding
{
    private static readonly byte[] utf8Mark = [0xEF, 0xBB, 0xBF];

    /// <summary>The text, and the first line (from 1) holding bytes that are not UTF-8, or null when every byte is.</summary>
    public static (string text, int? firstBadLine) Decode(byte[] bytes)
    {
        if (HasWideMark(bytes))
        {
            using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
            return (reader.ReadToEnd(), null);
        }

        var body = bytes.AsSpan(bytes.AsSpan().StartsWith(utf8Mark) ? utf8Mark.Length : 0);
        if (Utf8.IsValid(body))
        {
            return (Encoding.UTF8.GetString(body), null);
        }

        var chars = new char[body.Length];
        Utf8.ToUtf16(body, chars, out var validBytes, out _, replaceInvalidSequences: false);
        var line = body[..validBytes].Count((byte)'\n') + 1;
        return (Encoding.UTF8.GetString(body), line);
    }

    /// <summary>The warning for a text that is not all UTF-8.</summary>
    public static string NotUtf8Warning(string name, int line) =>
        string.Create(CultureInfo.InvariantCulture, $"The text file '{name}' is not valid UTF-8 (first at line {line}); some letters will show wrongly. Save it as UTF-8.");

    private static bool HasWideMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((byte[])[0xFF, 0xFE]) || bytes.AsSpan().StartsWith((byte[])[0xFE, 0xFF])
        || bytes.AsSpan().StartsWith((byte[])[0x00, 0x00, 0xFE, 0xFF]);
}
