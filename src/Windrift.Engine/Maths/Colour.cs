namespace Windrift.Engine.Maths;

/// <summary>A display colour: red, green, blue and alpha, each 0..1.</summary>
/// <param name="r">Red, 0..1.</param>
/// <param name="g">Green, 0..1.</param>
/// <param name="b">Blue, 0..1.</param>
/// <param name="a">Alpha: 0 transparent, 1 opaque (the default).</param>
public readonly record struct Colour(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white: the identity of the <c>*</c> tint.</summary>
    public static readonly Colour White = new(1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static readonly Colour Black = new(0f, 0f, 0f);
    /// <summary>Transparent black: draws nothing.</summary>
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    /// <summary>Opaque red.</summary>
    public static readonly Colour Red = new(1f, 0f, 0f);
    /// <summary>Opaque green.</summary>
    public static readonly Colour Green = new(0f, 1f, 0f);
    /// <summary>Opaque blue.</summary>
    public static readonly Colour Blue = new(0f, 0f, 1f);
    /// <summary>A warm yellow (1, 0.92, 0.016), softer than pure yellow.</summary>
    public static readonly Colour Yellow = new(1f, 0.92f, 0.016f);
    /// <summary>Middle grey.</summary>
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0..255 channels, the way artists quote them.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with alpha <paramref name="alpha"/> (0 transparent to 1 opaque).</summary>
    public Colour WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Channel-wise product, used for tints.</summary>
    public static Colour operator *(Colour left, Colour right) =>
        new(left.r * right.r, left.g * right.g, left.b * right.b, left.a * right.a);

    /// <summary>
    /// The colour a fraction <paramref name="t"/> of the way from <paramref name="from"/> to <paramref
    /// name="to"/>, channel by channel; <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static Colour Lerp(Colour from, Colour to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }
}
