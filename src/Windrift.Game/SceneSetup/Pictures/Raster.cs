using System.Numerics;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup.Pictures;

/// <summary>
/// A small picture drawn by code: shapes are laid over one another with anti-aliased edges.
/// Coordinates are pixels with the origin at the top-left corner and y down, as the texture
/// stores its rows; pixel (x, y) covers x..x+1, y..y+1.
/// </summary>
public sealed class Raster
{
    /// <summary>Premultiplied colour, so layering and averaging stay exact.</summary>
    private readonly Vector4[] pixels;

    public Raster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Samples per pixel along each axis; more keeps features thinner than a pixel smooth.</summary>
    public int Supersampling { get; init; } = 1;

    public void Fill(Shape shape, Colour colour) => Fill(shape, Paints.Solid(colour));

    public void Fill(Shape shape, Paint paint) =>
        ForEachPixel(shape, 0f, (index, x, y) => Blend(index, paint(new Vec2(x + 0.5f, y + 0.5f)), EdgeCoverage(shape, x, y)));

    /// <summary>
    /// A blurred copy of the shape: full strength deep inside, fading to nothing
    /// <paramref name="softness"/> pixels past its edge.
    /// </summary>
    public void Shadow(Shape shape, float softness, Colour colour) =>
        ForEachPixel(shape, softness, (index, x, y) =>
            Blend(index, colour, 1f - SmoothStep(-softness, softness, shape.DistanceAt(new Vec2(x + 0.5f, y + 0.5f)))));

    /// <summary>Clears what lies under the shape, so a mark can stand free of what it crosses.</summary>
    public void Erase(Shape shape) =>
        ForEachPixel(shape, 0f, (index, x, y) => pixels[index] *= 1f - EdgeCoverage(shape, x, y));

    public Colour PixelAt(int x, int y)
    {
        var p = pixels[y * Width + x];
        return p.W <= 0f ? Colour.Clear : new Colour(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>Straight (not premultiplied) RGBA bytes, top row first, as textures take them.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var alpha = Math.Clamp(p.W, 0f, 1f);
            var straight = alpha > 0f ? p / alpha : Vector4.Zero;
            bytes[i * 4] = ToByte(straight.X);
            bytes[i * 4 + 1] = ToByte(straight.Y);
            bytes[i * 4 + 2] = ToByte(straight.Z);
            bytes[i * 4 + 3] = ToByte(alpha);
        }

        return bytes;
    }

    public Texture ToTexture(string name) => Texture.FromPixels(name, Width, Height, ToRgba(), useMipmaps: true);

    /// <summary>A sprite of the whole picture; a border (left, bottom, right, top, in pixels) makes it nine-sliced.</summary>
    public Sprite ToSprite(string name, Vector4 border = default) => new(name, ToTexture(name), border);

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private void Blend(int index, Colour colour, float amount)
    {
        var alpha = colour.a * amount;
        if (alpha <= 0f)
        {
            return;
        }

        var source = new Vector4(colour.r * alpha, colour.g * alpha, colour.b * alpha, alpha);
        pixels[index] = source + pixels[index] * (1f - alpha);
    }

    /// <summary>
    /// The share of the pixel inside the shape: a one-pixel soft rim centred on the edge,
    /// averaged over the supersampling grid (each sample's rim one sample wide).
    /// </summary>
    private float EdgeCoverage(Shape shape, int x, int y)
    {
        var n = Math.Max(1, Supersampling);
        var sum = 0f;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var sample = new Vec2(x + (i + 0.5f) / n, y + (j + 0.5f) / n);
                sum += Math.Clamp(0.5f - shape.DistanceAt(sample) * n, 0f, 1f);
            }
        }

        return sum / (n * n);
    }

    private void ForEachPixel(Shape shape, float reach, Action<int, int, int> visit)
    {
        var margin = reach + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - margin));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - margin));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X + margin));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y + margin));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                visit(y * Width + x, x, y);
            }
        }
    }
}
