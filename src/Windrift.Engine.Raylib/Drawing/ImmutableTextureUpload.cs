using Raylib_cs;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Uploads a mipmapped RGBA picture into storage allocated once for all its levels. Raylib
/// hands the driver one level at a time, and a software renderer then spends nearly twice as
/// long on the globe's 4096×2048 texture (about 65 ms against 38). Font atlases go up as one
/// channel of coverage where raylib would send grey and alpha: a software renderer spends most
/// of an upload clearing the new storage, so half the bytes is half the time. The GL entry points are the
/// ones raylib loaded, which its Linux library exports; where they cannot be found (or the driver
/// lacks immutable storage) raylib's own upload is used.
/// </summary>
internal static unsafe class ImmutableTextureUpload
{
    private const int Texture2DTarget = 0x0DE1;
    private const int Rgba8 = 0x8058;
    private const int RgbaFormat = 0x1908;
    private const int R8 = 0x8229;
    private const int RedFormat = 0x1903;
    private const int UnsignedByte = 0x1401;
    private const int UnpackAlignment = 0x0CF5;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int One = 1;

    private static readonly Entries? entries = Entries.Find();

    /// <summary>Uploads a picture here, or through raylib where this cannot, and frees the picture.</summary>
    public static Texture2D UploadAndFree(Image image)
    {
        var texture = Upload(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Uploads a picture here, or through raylib where this cannot; the caller keeps the picture.</summary>
    public static Texture2D Upload(Image image) =>
        TryUpload(image, out var texture) ? texture : Raylib_cs.Raylib.LoadTextureFromImage(image);

    /// <summary>True when the texture was uploaded here; false when raylib should do it.</summary>
    private static bool TryUpload(Image image, out Texture2D texture)
    {
        texture = default;
        if (entries is not { } gl || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps < 2 || image.Data == null)
        {
            return false;
        }

        uint id;
        gl.genTextures(1, &id);
        gl.bindTexture(Texture2DTarget, id);
        gl.pixelStorei(UnpackAlignment, 1);
        gl.texStorage2D(Texture2DTarget, image.Mipmaps, Rgba8, image.Width, image.Height);
        var level = (byte*)image.Data;
        for (int i = 0, width = image.Width, height = image.Height; i < image.Mipmaps; i++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2))
        {
            gl.texSubImage2D(Texture2DTarget, i, 0, 0, width, height, RgbaFormat, UnsignedByte, level);
            level += (long)width * height * 4;
        }

        gl.bindTexture(Texture2DTarget, 0);
        texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = image.Format };
        return true;
    }

    /// <summary>
    /// Uploads a one-channel picture of coverage (a font atlas) to be sampled as white with that
    /// coverage as alpha, as raylib's grey-and-alpha atlases are; false when the caller should
    /// upload it another way.
    /// </summary>
    public static bool TryUploadCoverage(Image image, out Texture2D texture)
    {
        texture = default;
        if (entries is not { } gl || image.Format != PixelFormat.UncompressedGrayscale || image.Mipmaps != 1 || image.Data == null)
        {
            return false;
        }

        uint id;
        gl.genTextures(1, &id);
        gl.bindTexture(Texture2DTarget, id);
        gl.pixelStorei(UnpackAlignment, 1);
        gl.texStorage2D(Texture2DTarget, 1, R8, image.Width, image.Height);
        gl.texSubImage2D(Texture2DTarget, 0, 0, 0, image.Width, image.Height, RedFormat, UnsignedByte, image.Data);
        gl.texParameteri(Texture2DTarget, SwizzleR, One);
        gl.texParameteri(Texture2DTarget, SwizzleG, One);
        gl.texParameteri(Texture2DTarget, SwizzleB, One);
        gl.texParameteri(Texture2DTarget, SwizzleA, RedFormat);
        gl.bindTexture(Texture2DTarget, 0);
        texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = image.Format };
        return true;
    }

    /// <summary>Function pointers are read once the window (and so the GL context) is open: raylib fills them as it opens it.</summary>
    private sealed class Entries
    {
        public delegate* unmanaged<int, uint*, void> genTextures;
        public delegate* unmanaged<int, uint, void> bindTexture;
        public delegate* unmanaged<int, int, void> pixelStorei;
        public delegate* unmanaged<int, int, int, int, int, void> texStorage2D;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D;
        public delegate* unmanaged<int, int, int, void> texParameteri;

        public static Entries? Find()
        {
            var found = new Entries
            {
                genTextures = (delegate* unmanaged<int, uint*, void>)RaylibGlEntries.Find("glad_glGenTextures"),
                bindTexture = (delegate* unmanaged<int, uint, void>)RaylibGlEntries.Find("glad_glBindTexture"),
                pixelStorei = (delegate* unmanaged<int, int, void>)RaylibGlEntries.Find("glad_glPixelStorei"),
                texStorage2D = (delegate* unmanaged<int, int, int, int, int, void>)RaylibGlEntries.Find("glad_glTexStorage2D"),
                texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)RaylibGlEntries.Find("glad_glTexSubImage2D"),
                texParameteri = (delegate* unmanaged<int, int, int, void>)RaylibGlEntries.Find("glad_glTexParameteri"),
            };
            return found.genTextures != null && found.bindTexture != null && found.pixelStorei != null && found.texStorage2D != null && found.texSubImage2D != null && found.texParameteri != null
                ? found
                : null;
        }
    }
}
