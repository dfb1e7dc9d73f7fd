using Raylib_cs;
using Windrift.Engine.Raylib.AssetChecks;
using Windrift.Engine.Services;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using static Raylib_cs.Raylib;
using EngineTexture = Windrift.Engine.Rendering.Texture;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Reads picture files and makes the smaller levels of mipmapped pictures, on worker threads and
/// without any GPU state, so it can start while the window is still opening and leave the first
/// frame only the uploads. The driver's own mipmap maker is avoided: a software renderer spends
/// tens of milliseconds getting it going.
/// </summary>
internal sealed class PictureDecoder : IDisposable
{
    // Where a picture that is refused or cannot be decoded is reported.
    private readonly Log log;

    private readonly Dictionary<EngineTexture, Task<Image>> decoding = [];
    private readonly Lock gate = new();

    /// <summary>A decoder that reports refused and undecodable pictures to <paramref name="log"/>.</summary>
    public PictureDecoder(Log log) => this.log = log;

    /// <summary>File pictures are read, and mipmapped pictures get their smaller levels, before upload.</summary>
    public static bool NeedsDecoding(EngineTexture texture) => texture.Pixels is null || texture.UseMipmaps;

    /// <summary>Starts on every picture the scene refers to, inactive parts too.</summary>
    public void Prefetch(Scene scene)
    {
        foreach (var renderer in scene.FindAll<MeshRenderer>(includeInactive: true))
        {
            Prefetch(renderer.DrawnMaterial?.Texture);
        }

        foreach (var image in scene.FindAll<UI.Image>(includeInactive: true))
        {
            Prefetch(image.sprite?.Texture);
        }
    }

    /// <summary>The pictures being decoded and not yet taken.</summary>
    public List<EngineTexture> Pending()
    {
        lock (gate)
        {
            return [.. decoding.Keys];
        }
    }

    /// <summary>
    /// The picture ready to upload (waiting for its decoding, or decoding it now); the caller owns
    /// it. A file that cannot be read gives an image without data.
    /// </summary>
    public Image Take(EngineTexture texture)
    {
        Task<Image>? pending;
        lock (gate)
        {
            decoding.Remove(texture, out pending);
        }

        return pending?.Result ?? Decode(texture);
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var pending in decoding.Values)
            {
                UnloadImage(pending.Result);
            }

            decoding.Clear();
        }
    }

    private void Prefetch(EngineTexture? texture)
    {
        if (texture is null || !NeedsDecoding(texture))
        {
            return;
        }

        lock (gate)
        {
            if (!decoding.ContainsKey(texture))
            {
                decoding[texture] = Task.Run(() => Decode(texture));
            }
        }
    }

    /// <summary>
    /// The file's bytes once they are known to be a whole picture, else null with one warning:
    /// the native decoder trusts the header, so a damaged file must never reach it.
    /// </summary>
    private byte[]? ReadChecked(EngineTexture texture, string path)
    {
        var file = PictureCheck.ReadWhole(path, out var problem);
        if (file is null)
        {
            log.Warning($"The picture '{path}' {problem}; '{texture.Name}' shows a plain stand-in.");
        }

        return file;
    }

    private unsafe Image Decode(EngineTexture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            // Drawn pictures come here only to get their smaller levels.
            fixed (byte* data = pixels)
            {
                return MipChain.Build(data, texture.Width, texture.Height);
            }
        }

        var path = texture.FilePath ?? "";
        var file = ReadChecked(texture, path);
        if (file is null)
        {
            return default;
        }

        var image = LoadImageFromMemory(Path.GetExtension(path), file);
        if (image.Data == null)
        {
            log.Warning($"The picture '{path}' could not be decoded; '{texture.Name}' shows a plain stand-in.");
            return image;
        }

        if (!texture.UseMipmaps || image.Data == null)
        {
            return image;
        }

        var channels = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedR8G8B8 => 3,
            _ => 0,
        };
        if (channels == 0)
        {
            ImageMipmaps(&image);
            return image;
        }

        var withLevels = MipChain.Build((byte*)image.Data, image.Width, image.Height, channels);
        UnloadImage(image);
        return withLevels;
    }
}
