using Windrift.Engine.Services;

namespace Windrift.Engine.Raylib.Fonts;

/// <summary>The game's two font weights, and the measurer that lays text out with their metrics. Loading needs no window.</summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public FontSet(string fontsFolder, Log log)
    {
        var codepoints = Codepoints();
        Regular = FontFace.Load(Path.Combine(fontsFolder, "DejaVuSans.ttf"), codepoints, log);
        Bold = FontFace.Load(Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf"), codepoints, log);
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>True when a built-in stand-in replaces a font file: such a set measures text only once the window is open.</summary>
    public bool IsStandIn => Regular.IsStandIn || Bold.IsStandIn;

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>The widest line and the height of all lines, in the units of <paramref name="fontSize"/>.</summary>
    public Vec2 Measure(string text, float fontSize, bool bold)
    {
        var face = Face(bold);
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, TextLayout.Measure(text.AsSpan(start, i - start), fontSize, face));
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return new Vec2(widest, lines * fontSize * TextLayout.LineHeight);
    }

    public void Trim()
    {
        Regular.Trim();
        Bold.Trim();
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    /// <summary>Everything French and English need, and the signs the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2030, 0x203A);
        AddRange(list, 0x2190, 0x2195);
        list.AddRange([0x2022, 0x20AC, 0x2122, 0x2212, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
