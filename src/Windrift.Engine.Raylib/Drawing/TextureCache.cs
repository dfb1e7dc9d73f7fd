using Raylib_cs;
using Windrift.Engine.Maths;
using static Raylib_cs.Raylib;
using EngineTexture = Windrift.Engine.Rendering.Texture;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The GPU copies of the engine's textures: each uploaded on first use, all freed on exit. Making
/// the cache touches no GPU state, so it may be made before the window opens.
/// </summary>
/// <remarks>
/// A large mipmapped picture needed by the first frame goes up without its full-size level, and
/// whole a frame later: a software renderer spends most of the upload clearing new storage (about
/// 30 ms for the globe's 4096×2048 levels, against 8 ms for the rest). The first frame shows the
/// start-up view, where the globe's texels are about pixel-sized and the full-size level adds
/// little: that frame differs from a sharp one by a few shades in a few thousand pixels.
/// </remarks>
internal sealed class TextureCache(PictureDecoder pictures) : IDisposable
{
    /// <summary>Full-size levels from this size up wait for the second frame.</summary>
    private const long LargeLevelBytes = 16L << 20;

    private readonly Dictionary<EngineTexture, Texture2D> loaded = [];
    private readonly Dictionary<Colour, Texture2D> standIns = [];
    private readonly List<(EngineTexture texture, Image picture)> fullSizeDue = [];
    private Texture2D? white;
    private Texture2D? dot;

    /// <summary>Stands in for "no texture": plain colour through the same shader.</summary>
    public Texture2D White => white ??= MakeWhite();

    /// <summary>A soft round spot, for sparks.</summary>
    public Texture2D Dot => dot ??= MakeDot(32);

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (!loaded.TryGetValue(texture, out var uploaded))
        {
            uploaded = Upload(texture, forFirstFrame: false);
            loaded[texture] = uploaded;
        }

        return uploaded;
    }

    /// <summary>Uploads every picture being decoded for the first frame, waiting for those not done yet.</summary>
    public void UploadPending()
    {
        foreach (var texture in pictures.Pending())
        {
            if (!loaded.ContainsKey(texture))
            {
                loaded[texture] = Upload(texture, forFirstFrame: true);
            }
        }
    }

    /// <summary>Goes up whenever an uploaded texture is replaced, so what was drawn with the old one is known to differ.</summary>
    public int Version { get; private set; }

    /// <summary>Uploads whole the pictures the first frame drew without their full-size level; call between frames.</summary>
    public void UploadFullSizeLevels()
    {
        foreach (var (texture, picture) in fullSizeDue)
        {
            UnloadTexture(loaded[texture]);
            loaded[texture] = Prepared(texture, ImmutableTextureUpload.UploadAndFree(picture));
            Version++;
        }

        fullSizeDue.Clear();
    }

    public void Dispose()
    {
        // Plain pictures may stand in for several textures: they go once, below.
        var shared = standIns.Values.Select(t => t.Id).Append(white?.Id ?? 0).ToHashSet();
        foreach (var texture in loaded.Values)
        {
            if (!shared.Contains(texture.Id))
            {
                UnloadTexture(texture);
            }
        }

        loaded.Clear();
        foreach (var standIn in standIns.Values)
        {
            UnloadTexture(standIn);
        }

        standIns.Clear();
        foreach (var (_, picture) in fullSizeDue)
        {
            UnloadImage(picture);
        }

        fullSizeDue.Clear();
        if (white is { } plain)
        {
            UnloadTexture(plain);
        }

        if (dot is { } spot)
        {
            UnloadTexture(spot);
        }
    }

    private Texture2D Upload(EngineTexture texture, bool forFirstFrame)
    {
        Texture2D uploaded;
        if (PictureDecoder.NeedsDecoding(texture))
        {
            var image = pictures.Take(texture);
            unsafe
            {
                if (image.Data == null)
                {
                    // The decoder has said why; the picture's plain stand-in takes its place.
                    return StandIn(texture.StandIn);
                }
            }

            if (forFirstFrame && HasLargeLevel(image))
            {
                uploaded = ImmutableTextureUpload.Upload(MipChain.LevelsFrom(image, 1));
                fullSizeDue.Add((texture, image));
            }
            else
            {
                uploaded = ImmutableTextureUpload.UploadAndFree(image);
            }
        }
        else
        {
            unsafe
            {
                fixed (byte* data = texture.Pixels)
                {
                    uploaded = LoadTextureFromImage(PixelsOf(texture, data));
                }
            }
        }

        return Prepared(texture, uploaded);
    }

    private static bool HasLargeLevel(Image image) =>
        image.Mipmaps > 1 && image.Format == PixelFormat.UncompressedR8G8B8A8 && (long)image.Width * image.Height * 4 >= LargeLevelBytes;

    private static Texture2D Prepared(EngineTexture texture, Texture2D uploaded)
    {
        SetTextureFilter(uploaded, texture.UseMipmaps && uploaded.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(uploaded, TextureWrap.Clamp);
        return uploaded;
    }

    private static unsafe Image PixelsOf(EngineTexture texture, byte* data) =>
        new() { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private Texture2D StandIn(Colour colour)
    {
        if (colour == Colour.White)
        {
            return White;
        }

        if (!standIns.TryGetValue(colour, out var plain))
        {
            plain = MakePlain(RaylibColours.From(colour));
            standIns[colour] = plain;
        }

        return plain;
    }

    private static Texture2D MakeWhite() => MakePlain(Color.White);

    private static Texture2D MakePlain(Color colour)
    {
        var image = GenImageColor(4, 4, colour);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }

    /// <summary>A white disc whose alpha falls off smoothly from the centre.</summary>
    private static Texture2D MakeDot(int size)
    {
        var image = GenImageColor(size, size, new Color(255, 255, 255, 0));
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size * 0.5f);
                var alpha = Math.Clamp(1f - distance, 0f, 1f);
                ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(255 * alpha * alpha * (3f - 2f * alpha))));
            }
        }

        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
