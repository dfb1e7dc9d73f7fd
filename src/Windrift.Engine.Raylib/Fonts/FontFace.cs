using Raylib_cs;
using Windrift.Engine.Raylib.AssetChecks;
using Windrift.Engine.Services;
using Windrift.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Fonts;

/// <summary>
/// One weight of the game's font. Glyphs are rasterised at the pixel size they are drawn at
/// (rounded), so small text stays sharp; each size is made on first use and the least used are
/// let go when too many pile up (a window being resized asks for many). Layout uses the metrics
/// of a large rasterisation, so measured and drawn widths agree at every size. Loading touches
/// no GPU state (so it may run on a worker while the window opens); the atlases go to the GPU
/// on the main thread, when they are first drawn from.
/// </summary>
internal sealed class FontFace : IGlyphMetrics, IDisposable
{
    // Where a font that cannot be read or rasterised is reported.
    private readonly Log log;

    /// <summary>The pixel size metrics are read at and large text is drawn from.</summary>
    public const int ReferenceSize = 128;

    private const int SmallestSize = 6;
    private const int MostSizesKept = 24;

    /// <summary>
    /// Blank pixels around each glyph in the atlas, so filtering never bleeds a neighbour in: a
    /// glyph's quad takes one of them and bilinear filtering reaches one further. One more than
    /// that keeps the bold title's atlas at 2048×2048 (four would double it, and its upload time).
    /// </summary>
    private const int GlyphPadding = 3;

    private readonly byte[]? fileData;
    private readonly int[] codepoints;
    // One place per whole pixel size, so a size first met in play (a card shown for the first time,
    // a text shrunk to fit a new value) adds no object to collect.
    private readonly Atlas[] atlases = new Atlas[ReferenceSize + 1];
    private int atlasCount;
    private readonly Dictionary<int, int> glyphIndexes = [];
    private readonly int[] latinIndexes = new int[0x250];
    private float[] advances = [];
    private int fallbackIndex;
    private long useCounter;

    private FontFace(byte[]? fileData, int[] codepoints, Log log)
    {
        this.log = log;
        this.fileData = fileData;
        this.codepoints = codepoints;
        ref var reference = ref AtlasFor(ReferenceSize);
        IsStandIn = !reference.owned;
        if (!IsStandIn)
        {
            ReadMetrics(reference.font);
        }
    }

    /// <summary>
    /// True when the built-in font stands in for the file. Its glyphs exist only once the window
    /// is open, so its metrics are read on the main thread, the first time they are asked for.
    /// </summary>
    public bool IsStandIn { get; }

    /// <summary>
    /// Loads a TrueType file; the built-in bitmap font stands in (with a warning) when it cannot be
    /// read or is damaged. Any thread may.
    /// </summary>
    public static FontFace Load(string path, int[] codepoints, Log log)
    {
        byte[]? data = null;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The font '{path}' could not be read ({e.Message}); a plain built-in font is used.");
        }

        // The native reader trusts every offset in the file: a damaged one must never reach it.
        if (data is not null && TrueTypeCheck.Problem(data, codepoints) is { } problem)
        {
            log.Warning($"The font '{path}' is damaged ({problem}); a plain built-in font is used.");
            data = null;
        }

        return new FontFace(data, codepoints, log);
    }

    public float AdvanceOf(int codepoint)
    {
        // Looked up first: a stand-in's metrics are read by the look-up.
        var index = IndexOf(codepoint);
        return advances[index];
    }

    public int IndexOf(int codepoint)
    {
        if (advances.Length == 0)
        {
            ReadMetrics(FontFor(ReferenceSize));
        }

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

    /// <summary>The rasterisation to draw a line of <paramref name="pixelSize"/> pixels from; main thread only.</summary>
    public Font FontFor(float pixelSize)
    {
        ref var atlas = ref AtlasFor(pixelSize);
        atlas.lastUse = ++useCounter;
        atlas.Upload();
        return atlas.font;
    }

    /// <summary>Rasterises the glyphs for lines of <paramref name="pixelSize"/> pixels ahead of their first draw, in memory only.</summary>
    public void Prepare(float pixelSize) => AtlasFor(pixelSize);

    /// <summary>Lets go of the least used sizes; called between frames, when no draw still refers to them.</summary>
    public void Trim()
    {
        while (atlasCount > MostSizesKept)
        {
            var oldest = -1;
            var oldestUse = long.MaxValue;
            for (var size = SmallestSize; size < ReferenceSize; size++)
            {
                if (atlases[size].made && atlases[size].lastUse < oldestUse)
                {
                    oldest = size;
                    oldestUse = atlases[size].lastUse;
                }
            }

            Unload(oldest);
        }
    }

    public void Dispose()
    {
        for (var size = 0; size < atlases.Length; size++)
        {
            if (atlases[size].made)
            {
                Unload(size);
            }
        }
    }

    private ref Atlas AtlasFor(float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), SmallestSize, ReferenceSize);
        ref var atlas = ref atlases[size];
        if (!atlas.made)
        {
            atlas = Rasterise(size);
            atlasCount++;
        }

        return ref atlas;
    }

    private void Unload(int size)
    {
        UnloadAtlas(atlases[size]);
        atlases[size] = default;
        atlasCount--;
    }

    private void ReadMetrics(Font font)
    {
        advances = new float[font.GlyphCount];
        Array.Fill(latinIndexes, -1);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                // The built-in font's glyphs carry no advance: raylib sets them a pixel of its size apart.
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + (IsStandIn ? 1 : 0);
                advances[i] = advance * TextLayout.LineHeight / font.BaseSize;
                if (glyph.Value >= 0 && glyph.Value < latinIndexes.Length)
                {
                    latinIndexes[glyph.Value] = i;
                }

                glyphIndexes.TryAdd(glyph.Value, i);
            }
        }

        // Raylib reads the advance of the plain space alone among blank glyphs; French groups its digits with the no-break one.
        if (latinIndexes['\u00A0'] is >= 0 and var noBreak && latinIndexes[' '] is >= 0 and var space)
        {
            advances[noBreak] = advances[space];
        }

        fallbackIndex = latinIndexes['?'] >= 0 ? latinIndexes['?'] : 0;
    }

    /// <summary>The glyphs of one size and their atlas picture, in memory only; the built-in font when the file fails.</summary>
    private unsafe Atlas Rasterise(int size)
    {
        if (fileData is not null)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = fileData)
            fixed (int* points = codepoints)
            {
                // Raylib warns about every accented capital that rises above the ascent; that is how the font is drawn.
                SetTraceLogLevel(TraceLogLevel.Error);
                glyphs = LoadFontData(data, fileData.Length, size, points, codepoints.Length, FontType.Default);
                SetTraceLogLevel(TraceLogLevel.Warning);
            }

            if (glyphs != null)
            {
                Rectangle* recs;
                var picture = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                if (picture.Data != null)
                {
                    var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
                    return new Atlas(font, owned: true, CoverageOf(picture));
                }

                UnloadFontData(glyphs, codepoints.Length);
                MemFree(recs);
            }

            log.Warning("The game's font could not be rasterised; a plain built-in font is used.");
        }

        return new Atlas(default, owned: false, null);
    }

    /// <summary>The alpha of a grey-and-alpha atlas, whose grey is white throughout; the caller's picture is freed.</summary>
    private static unsafe Image CoverageOf(Image greyAndAlpha)
    {
        var pixels = greyAndAlpha.Width * greyAndAlpha.Height;
        var coverage = (byte*)MemAlloc((uint)pixels);
        var source = (byte*)greyAndAlpha.Data;
        for (var i = 0; i < pixels; i++)
        {
            coverage[i] = source[i * 2 + 1];
        }

        UnloadImage(greyAndAlpha);
        return new Image { Data = coverage, Width = greyAndAlpha.Width, Height = greyAndAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>White with the coverage as alpha: the form raylib's own upload draws glyphs from.</summary>
    private static unsafe Image GreyAndAlphaOf(Image coverage)
    {
        var pixels = coverage.Width * coverage.Height;
        var both = (byte*)MemAlloc((uint)(pixels * 2));
        var source = (byte*)coverage.Data;
        for (var i = 0; i < pixels; i++)
        {
            both[i * 2] = 255;
            both[i * 2 + 1] = source[i];
        }

        return new Image { Data = both, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static void UnloadAtlas(in Atlas atlas)
    {
        if (atlas.picture is { } picture)
        {
            UnloadImage(picture);
        }

        if (atlas.owned)
        {
            if (atlas.font.Texture.Id == 0)
            {
                // Never drawn from: raylib's own unloading would take it for the built-in font and keep it.
                unsafe
                {
                    UnloadFontData(atlas.font.Glyphs, atlas.font.GlyphCount);
                    MemFree(atlas.font.Recs);
                }
            }
            else
            {
                UnloadFont(atlas.font);
            }
        }
    }

    private struct Atlas(Font font, bool owned, Image? picture)
    {
        public readonly bool made = true;
        public readonly bool owned = owned;
        public Font font = font;
        public Image? picture = picture;
        public long lastUse;

        /// <summary>Sends the atlas picture to the GPU the first time it is drawn from (the built-in font is there once the window is).</summary>
        public void Upload()
        {
            if (!owned)
            {
                font = GetFontDefault();
                return;
            }

            if (picture is not { } image)
            {
                return;
            }

            if (!ImmutableTextureUpload.TryUploadCoverage(image, out var texture))
            {
                var fallback = GreyAndAlphaOf(image);
                texture = LoadTextureFromImage(fallback);
                UnloadImage(fallback);
            }

            font.Texture = texture;
            UnloadImage(image);
            picture = null;
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }
}
