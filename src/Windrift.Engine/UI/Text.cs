using System.Text;

namespace Windrift.Engine.UI;

/// <summary>Text in the game's font, aligned and (optionally) wrapped inside its rectangle.</summary>
public sealed class Text : Graphic
{
    /// <summary>The shown string, or null while the characters last written by <see cref="SetText(ReadOnlySpan{char})"/> have not been read as one.</summary>
    private string? content = "";
    private const int RewrittenRoom = 256;

    private char[] characters = [];
    private int characterCount;

    /// <summary>In canvas units (reference pixels).</summary>
    public float fontSize = 32f;
    /// <summary>Where the text sits in its rectangle, across and up and down.</summary>
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    /// <summary>Whether long lines break between words to fit the rectangle's width (a word too long for it is broken too); otherwise each line runs on.</summary>
    public bool wrap = true;
    /// <summary>Whether the bold face of the font draws it.</summary>
    public bool bold;

    /// <summary>Shrinks the size (down to half) when the text would overflow its rectangle.</summary>
    public bool shrinkToFit;

    /// <summary>A soft dark shadow under the glyphs, for text over the globe.</summary>
    public bool shadow;

    /// <summary>A text, which by default lets the pointer through to what lies under it.</summary>
    public Text() => takesPointer = false;

#pragma warning disable IDE1006 // Read and written like the other settings of a text, which are fields.
    /// <summary>What the text shows. Read after <see cref="SetText(ReadOnlySpan{char})"/>, the string is made once.</summary>
    public string text
#pragma warning restore IDE1006
    {
        get => content ??= new string(characters, 0, characterCount);
        set => content = value ?? "";
    }

    /// <summary>What the text shows, without making a string of it: what drawing reads.</summary>
    public ReadOnlySpan<char> Characters => content is null ? characters.AsSpan(0, characterCount) : content.AsSpan();

    /// <summary>
    /// Shows these characters, copied into the text's own buffer. For texts rewritten while
    /// playing (scores), where a new string for every new value would be garbage every time.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(characters);
        characterCount = value.Length;
        content = null;
    }

    /// <inheritdoc cref="SetText(ReadOnlySpan{char})"/>
    public void SetText(StringBuilder value)
    {
        Reserve(value.Length);
        value.CopyTo(0, characters, value.Length);
        characterCount = value.Length;
        content = null;
    }

    /// <summary>
    /// Room for several lines from the first write, even an empty one, so a list that gains a line
    /// or a number that gains a digit in the middle of play does not have to grow it.
    /// </summary>
    private void Reserve(int length)
    {
        if (characters.Length < length || characters.Length == 0)
        {
            characters = new char[Math.Max(Math.Max(length, characters.Length * 2), RewrittenRoom)];
        }
    }
}
