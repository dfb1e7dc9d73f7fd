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

    public string Name { get; }

    public string? FilePath { get; }

    /// <summary>Row-major RGBA bytes, top row first; null for a file texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Pixel size; zero for a file texture until the backend has read it.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The plain colour a file texture shows when its file is missing or damaged.</summary>
    public Colour StandIn { get; init; } = Colour.White;

    /// <summary>Smooth minification (mipmaps) for textures seen at many sizes, like the globe.</summary>
    public bool UseMipmaps { get; init; }

    public static Texture FromFile(string name, string path, bool useMipmaps = false, Colour? standIn = null) =>
        new(name, path, null, 0, 0) { UseMipmaps = useMipmaps, StandIn = standIn ?? Colour.White };

    public static Texture FromPixels(string name, int width, int height, byte[] rgba, bool useMipmaps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        return new Texture(name, null, rgba, width, height) { UseMipmaps = useMipmaps };
    }

    public override string ToString() => Name;
}
