using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Fonts;

/// <summary>
/// One weight of the game's font. Glyphs are rasterised at the pixel size they are drawn at
/// (rounded), so small text stays sharp; each size is made on first use and the least used are
/// let go when too many pile up (a window being resized asks for many). Layout uses the metrics
/// of a large rasterisation, so measured and drawn widths agree at every size.
/// </summary>
internal sealed class FontFace : IGlyphMetrics, IDisposable
{
    /// <summary>The pixel size metrics are read at and large text is drawn from.</summary>
    public const int ReferenceSize = 128;

    private const int SmallestSize = 6;
    private const int MostSizesKept = 24;

    private readonly byte[]? fileData;
    private readonly int[] codepoints;
    private readonly Dictionary<int, Atlas> atlases = [];
    private readonly Dictionary<int, int> glyphIndexes = [];
    private readonly int[] latinIndexes = new int[0x250];
    private readonly float[] advances;
    private readonly int fallbackIndex;
    private long useCounter;

    private FontFace(byte[]? fileData, int[] codepoints)
    {
        this.fileData = fileData;
        this.codepoints = codepoints;
        var reference = AtlasFor(ReferenceSize);
        var font = reference.font;
        advances = new float[font.GlyphCount];
        Array.Fill(latinIndexes, -1);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                advances[i] = advance * TextLayout.LineHeight / font.BaseSize;
                if (glyph.Value >= 0 && glyph.Value < latinIndexes.Length)
                {
                    latinIndexes[glyph.Value] = i;
                }

                glyphIndexes.TryAdd(glyph.Value, i);
            }
        }

        fallbackIndex = latinIndexes['?'] >= 0 ? latinIndexes['?'] : 0;
    }

    /// <summary>Loads a TrueType file; the built-in bitmap font stands in (with a warning) when it cannot be read.</summary>
    public static FontFace Load(string path, int[] codepoints)
    {
        byte[]? data = null;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"The font '{path}' could not be read ({e.Message}); a plain built-in font is used.");
        }

        return new FontFace(data, codepoints);
    }

    public float AdvanceOf(int codepoint) => advances[IndexOf(codepoint)];

    public int IndexOf(int codepoint)
    {
        if (codepoint is '\t')
        {
            codepoint = ' ';
        }

        if (codepoint >= 0 && codepoint < latinIndexes.Length)
        {
            var index = latinIndexes[codepoint];
            return index >= 0 ? index : fallbackIndex;
        }

        return glyphIndexes.TryGetValue(codepoint, out var found) ? found : fallbackIndex;
    }

    /// <summary>The rasterisation to draw a line of <paramref name="pixelSize"/> pixels from.</summary>
    public Font FontFor(float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), SmallestSize, ReferenceSize);
        var atlas = AtlasFor(size);
        atlas.lastUse = ++useCounter;
        return atlas.font;
    }

    /// <summary>Lets go of the least used sizes; called between frames, when no draw still refers to them.</summary>
    public void Trim()
    {
        while (atlases.Count > MostSizesKept)
        {
            var oldest = -1;
            var oldestUse = long.MaxValue;
            foreach (var (size, atlas) in atlases)
            {
                if (size != ReferenceSize && atlas.lastUse < oldestUse)
                {
                    oldest = size;
                    oldestUse = atlas.lastUse;
                }
            }

            UnloadAtlas(atlases[oldest]);
            atlases.Remove(oldest);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            UnloadAtlas(atlas);
        }

        atlases.Clear();
    }

    private Atlas AtlasFor(int size)
    {
        if (atlases.TryGetValue(size, out var atlas))
        {
            return atlas;
        }

        Font font;
        var owned = fileData is not null;
        if (fileData is not null)
        {
            // Raylib warns about every accented capital that rises above the ascent; that is how the font is drawn.
            SetTraceLogLevel(TraceLogLevel.Error);
            font = LoadFontFromMemory(".ttf", fileData, size, codepoints, codepoints.Length);
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                Services.Log.Warning("The game's font could not be rasterised; a plain built-in font is used.");
                font = GetFontDefault();
                owned = false;
            }
        }
        else
        {
            font = GetFontDefault();
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new Atlas(font, owned);
        atlases[size] = atlas;
        return atlas;
    }

    private static void UnloadAtlas(Atlas atlas)
    {
        if (atlas.owned)
        {
            UnloadFont(atlas.font);
        }
    }

    private sealed class Atlas(Font font, bool owned)
    {
        public readonly Font font = font;
        public readonly bool owned = owned;
        public long lastUse;
    }
}
