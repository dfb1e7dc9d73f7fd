using Windrift.Engine.UI;

namespace Windrift.Engine.Raylib.Fonts;

/// <summary>
/// Breaks a text into lines that fit a rectangle, by words, and picks the size when the text
/// must shrink to fit. Kept per text element and redone only when what it depends on changes,
/// so steady frames neither measure nor allocate.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>DejaVu Sans's ascent plus descent: the height of a line, in ems.</summary>
    public const float LineHeight = 1.164f;

    private const float SmallestShrink = 0.5f;

    private TextLine[] lines = new TextLine[8];

    /// <summary>A copy of the characters laid out, to tell a change; texts written in place have no string to keep.</summary>
    private char[] laidText = new char[256];
    private int laidLength = -1;
    private float laidSize;
    private float laidWidth;
    private float laidHeight;
    private bool laidWrap;
    private bool laidShrink;
    private IGlyphMetrics? laidMetrics;

    public int LineCount { get; private set; }

    /// <summary>Whether a word had to be broken between two letters to fit the width.</summary>
    public bool HasBrokenWord { get; private set; }

    /// <summary>The font size after shrinking, in canvas units.</summary>
    public float FontSize { get; private set; }

    public float LineSpacing => FontSize * LineHeight;

    public float BlockHeight => LineCount * LineSpacing;

    public TextLine LineAt(int index) => lines[index];

    /// <summary>Lays the text out unless nothing it depends on has changed; true when it did.</summary>
    public bool Update(ReadOnlySpan<char> text, float fontSize, float width, float height, bool wrap, bool shrinkToFit, IGlyphMetrics metrics)
    {
        if (laidLength >= 0 && text.SequenceEqual(laidText.AsSpan(0, laidLength)))
        {
            if (fontSize == laidSize && width == laidWidth && height == laidHeight && wrap == laidWrap && shrinkToFit == laidShrink && metrics == laidMetrics)
            {
                return false;
            }
        }

        if (laidText.Length < text.Length)
        {
            // Room to spare, so a text that gains a few characters (a score list) does not grow it again.
            laidText = new char[Math.Max(256, text.Length * 2)];
        }

        text.CopyTo(laidText);
        laidLength = text.Length;
        laidSize = fontSize;
        laidWidth = width;
        laidHeight = height;
        laidWrap = wrap;
        laidShrink = shrinkToFit;
        laidMetrics = metrics;

        Lay(text, fontSize, width, wrap, metrics);
        if (shrinkToFit && !Fits(width, height))
        {
            // The largest size, down to the floor, at which it fits: the fit only improves as the size falls.
            var low = fontSize * SmallestShrink;
            var high = fontSize;
            for (var step = 0; step < 10; step++)
            {
                var middle = (low + high) * 0.5f;
                Lay(text, middle, width, wrap, metrics);
                if (Fits(width, height))
                {
                    low = middle;
                }
                else
                {
                    high = middle;
                }
            }

            Lay(text, low, width, wrap, metrics);
        }

        return true;
    }

    /// <summary>Where a line starts horizontally, from the rectangle's left edge.</summary>
    public float LineOffset(int index, float width, TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => (width - lines[index].width) * 0.5f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => width - lines[index].width,
        _ => 0f,
    };

    /// <summary>How far below the rectangle's top edge the first line's top lies.</summary>
    public float BlockOffset(float height, TextAlignment alignment) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => (height - BlockHeight) * 0.5f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => height - BlockHeight,
        _ => 0f,
    };

    /// <summary>The width of a run of text at a size: the measurer and the layout share it.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize, IGlyphMetrics metrics)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += metrics.AdvanceOf(CodepointAt(text, ref i));
        }

        return width * fontSize;
    }

    /// <summary>The code point at <paramref name="index"/>, stepping over the low half of a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }

        return c;
    }

    /// <summary>Wrapped text fits when no word had to be broken between two letters; unwrapped text when no line overflows.</summary>
    private bool Fits(float width, float height) =>
        BlockHeight <= height + 0.01f && (laidWrap ? !HasBrokenWord : Widest() <= width + 0.01f);

    private float Widest()
    {
        var widest = 0f;
        for (var i = 0; i < LineCount; i++)
        {
            widest = MathF.Max(widest, lines[i].width);
        }

        return widest;
    }

    private void Lay(ReadOnlySpan<char> text, float fontSize, float width, bool wrap, IGlyphMetrics metrics)
    {
        FontSize = fontSize;
        LineCount = 0;
        HasBrokenWord = false;
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
                if (wrap)
                {
                    WrapParagraph(text, paragraphStart, end, fontSize, width, metrics);
                }
                else
                {
                    Add(text, paragraphStart, end, fontSize, metrics);
                }

                paragraphStart = i + 1;
            }
        }
    }

    /// <summary>
    /// Greedy word wrap. A word wider than the line (a web address) is broken where an address
    /// may be: after a slash if the line has one, else at another mark of its parts (before a dot,
    /// after an underscore), and only failing that between any two characters.
    /// </summary>
    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float fontSize, float width, IGlyphMetrics metrics)
    {
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1;
        var slashBreak = -1;
        var softBreak = -1;
        var i = start;
        while (i < end)
        {
            var at = i;
            var advance = metrics.AdvanceOf(CodepointAt(text, ref i)) * fontSize;
            i++;
            if (text[at] == ' ')
            {
                lastBreak = at;
                lineWidth += advance;
                continue;
            }

            if (at > lineStart && BreaksBefore(text[at]))
            {
                softBreak = at;
            }

            if (lineWidth + advance <= width + 0.01f || lineWidth == 0f)
            {
                lineWidth += advance;
                if (i < end && text[at] == '/' && text[i] != '/')
                {
                    slashBreak = i;
                }
                else if (i < end && BreaksAfter(text[at]))
                {
                    softBreak = i;
                }

                continue;
            }

            if (lastBreak >= lineStart)
            {
                Add(text, lineStart, lastBreak, fontSize, metrics);
                lineStart = SkipSpaces(text, lastBreak, end);
            }
            else if (Math.Max(slashBreak, softBreak) > lineStart)
            {
                var breakAt = slashBreak > lineStart ? slashBreak : softBreak;
                Add(text, lineStart, breakAt, fontSize, metrics);
                lineStart = breakAt;
            }
            else
            {
                HasBrokenWord = true;
                Add(text, lineStart, at, fontSize, metrics);
                lineStart = at;
            }

            i = lineStart;
            lineWidth = 0f;
            lastBreak = -1;
            slashBreak = -1;
            softBreak = -1;
        }

        Add(text, lineStart, end, fontSize, metrics);
    }

    /// <summary>Besides a slash, a line may end after an underscore or a query's marks.</summary>
    private static bool BreaksAfter(char c) => c is '_' or '?' or '&' or '=' or '#';

    /// <summary>A line may start with a dot, a hyphen, a tilde or an escape: left at a line's end, a dot or a hyphen would read as a full stop or a hyphenation.</summary>
    private static bool BreaksBefore(char c) => c is '.' or '-' or '%' or '~';

    private static int SkipSpaces(ReadOnlySpan<char> text, int from, int end)
    {
        while (from < end && text[from] == ' ')
        {
            from++;
        }

        return from;
    }

    /// <summary>Adds the line from start to end, less its trailing blanks, which neither show nor count for alignment.</summary>
    private void Add(ReadOnlySpan<char> text, int start, int end, float fontSize, IGlyphMetrics metrics)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[LineCount++] = new TextLine(start, end - start, Measure(text[start..end], fontSize, metrics));
    }
}
