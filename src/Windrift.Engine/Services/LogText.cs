namespace Windrift.Engine.Services;

/// <summary>Outside text as log lines quote it.</summary>
public static class LogText
{
    /// <summary>
    /// A text short enough to quote in a log line: whole up to <paramref name="length"/> characters,
    /// else its start and how long it is, so a damaged file of megabytes does not fill the log.
    /// </summary>
    public static string Excerpt(this string text, int length = 200) => text.Length <= length ? text : Excerpt(text.AsSpan(), length);

    /// <inheritdoc cref="Excerpt(string, int)"/>
    public static string Excerpt(this ReadOnlySpan<char> text, int length = 200)
    {
        if (text.Length <= length)
        {
            return text.ToString();
        }

        var cut = char.IsHighSurrogate(text[length - 1]) ? length - 1 : length;
        return string.Concat(text[..cut], "… (") + text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters in all)";
    }
}
