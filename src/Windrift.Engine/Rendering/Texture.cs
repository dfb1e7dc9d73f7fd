using Windrift.Engine.Maths;

namespace Windrift.Engine.Rendering;

/// <summary>
/// A picture: either a file shipped with the game or RGBA pixels drawn by code at start-up.
/// The backend uploads it once, on first use, and frees it on exit.
/// </summary>
public sealed class Texture
{
    private Texture(string name, string? filePath, byte[]? pixels, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>The texture's name, for logs and the inspector.</summary>
    public string Name { get; }

    /// <summary>
    /// The file's path (as given, absolute or against the working folder) for a file texture; null for
    /// one drawn by code.
    /// </summary>
    public string? FilePath { get; }

    /// <summary>Row-major RGBA bytes, top row first; null for a file texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Pixel width of a drawn texture; zero for a file texture, whose size only the backend learns, as it reads the file.</summary>
    public int Width { get; }

    /// <summary>Pixel height; zero for a file texture, like <see cref="Width"/>.</summary>
    public int Height { get; }

    /// <summary>The plain colour a file texture shows when its file is missing or damaged.</summary>
    public Colour StandIn { get; init; } = Colour.White;

    /// <summary>Smooth minification (mipmaps) for textures seen at many sizes, like the globe.</summary>
    public bool UseMipmaps { get; init; }

    /// <summary>
    /// A texture read from <paramref name="path"/> by the backend on first use. A missing or damaged file does not stop the game:
    /// the texture then shows as the plain colour <paramref name="standIn"/> (white when null).
    /// </summary>
    public static Texture FromFile(string name, string path, bool useMipmaps = false, Colour? standIn = null) =>
        new(name, path, null, 0, 0) { UseMipmaps = useMipmaps, StandIn = standIn ?? Colour.White };

    /// <summary>
    /// A texture of the RGBA bytes <paramref name="rgba"/> (row-major, top row first, <paramref
    /// name="width"/> × <paramref name="height"/> × 4 of them); the texture keeps the array, which must
    /// not change afterwards.
    /// </summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba, bool useMipmaps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        return new Texture(name, null, rgba, width, height) { UseMipmaps = useMipmaps };
    }

    /// <summary>The texture's name, for logs.</summary>
    public override string ToString() => Name;
}
