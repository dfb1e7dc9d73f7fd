using System.Globalization;
using System.Text;

namespace Windrift.Navigation;

/// <summary>
/// A web address as a player can read and type it: escaped letters are shown as themselves, as a
/// browser's address bar shows them ("Pr%C3%A9vision" reads "Prévision"), and a browser escapes
/// them back when the address is typed in. Escapes that mean something only escaped (a slash, a
/// space or a percent sign inside a name), broken ones and those of anything that is not a letter
/// (an invisible or direction-changing mark could disguise the address) stay as they are.
/// </summary>
public static class ReadableAddress
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Of(string address)
    {
        var readable = new StringBuilder(address.Length);
        var bytes = new List<byte>();
        var i = 0;
        while (i < address.Length)
        {
            var runStart = i;
            bytes.Clear();
            while (EscapedByteAt(address, i) is { } b && b >= 0x80)
            {
                bytes.Add(b);
                i += 3;
            }

            if (bytes.Count == 0)
            {
                readable.Append(address[i]);
                i++;
                continue;
            }

            readable.Append(Letters(bytes) ?? address[runStart..i]);
        }

        return readable.ToString();
    }

    private static byte? EscapedByteAt(string address, int index) =>
        index + 2 < address.Length && address[index] == '%'
            && byte.TryParse(address.AsSpan(index + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b)
            ? b
            : null;

    /// <summary>The bytes as text when they spell letters (with their accents) or digits only; otherwise null.</summary>
    private static string? Letters(List<byte> bytes)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString([.. bytes]);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (!Rune.IsLetterOrDigit(rune) && category is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
            {
                return null;
            }
        }

        return text;
    }
}
