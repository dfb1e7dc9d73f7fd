using Windrift.Engine.Maths;

namespace Windrift.Wind;

/// <summary>
/// The one colour scale for wind speed at every height, from calm to the jet stream (0 to 100 m/s).
/// Lightness rises steadily from a mid blue through violet, pink and orange to a pale yellow, so
/// the order reads without telling red from green, and no step is brighter than the next. Speed
/// goes in as its square root, which spreads the breezes (a 3 m/s wind sits at a sixth of the
/// bar) while a jet at 80 m/s still stands apart from one at 50.
/// </summary>
public static class WindColourScale
{
    /// <summary>The speed at the bright end of the bar, in m/s; stronger winds take its colour.</summary>
    public const float MaxSpeed = 100f;

    private const int Steps = 256;

    // Stops in OKLCh (lightness, chroma, hue in degrees), evenly spaced along the bar.
    private static readonly (float L, float C, float H)[] Stops =
    [
        (0.62f, 0.13f, 255f),
        (0.68f, 0.17f, 305f),
        (0.75f, 0.16f, 360f),
        (0.84f, 0.14f, 410f),
        (0.96f, 0.12f, 460f),
    ];

    private static readonly Colour[] table = BuildTable();

    /// <summary>Where a speed sits along the bar, 0 (calm) to 1 (<see cref="MaxSpeed"/> and above).</summary>
    public static float GetPosition(float speed) => MathF.Sqrt(Math.Clamp(speed / MaxSpeed, 0f, 1f));

    /// <summary>The colour of a wind of <paramref name="speed"/> m/s, opaque.</summary>
    public static Colour GetColour(float speed) => GetColourAt(GetPosition(float.IsFinite(speed) ? speed : 0f));

    /// <summary>The colour at a position along the bar (0..1).</summary>
    public static Colour GetColourAt(float position) => table[(int)MathF.Round(Math.Clamp(position, 0f, 1f) * (Steps - 1))];

    /// <summary>The perceived lightness (OKLab L, 0..1) of a colour, for checking the scale's order.</summary>
    public static float Lightness(Colour colour)
    {
        float r = Linear(colour.r), g = Linear(colour.g), b = Linear(colour.b);
        var l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        var m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        var s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return 0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s;
    }

    private static Colour[] BuildTable()
    {
        var colours = new Colour[Steps];
        for (var k = 0; k < Steps; k++)
        {
            var x = k / (float)(Steps - 1) * (Stops.Length - 1);
            var a = Math.Min((int)x, Stops.Length - 2);
            var f = x - a;
            var (l0, c0, h0) = Stops[a];
            var (l1, c1, h1) = Stops[a + 1];
            colours[k] = FromOkLch(l0 + (l1 - l0) * f, c0 + (c1 - c0) * f, h0 + (h1 - h0) * f);
        }

        return colours;
    }

    /// <summary>The sRGB colour of an OKLCh one, its chroma lowered until it fits the screen's gamut.</summary>
    private static Colour FromOkLch(float lightness, float chroma, float hueDegrees)
    {
        var h = hueDegrees * MathF.PI / 180f;
        for (var c = chroma; ; c -= 0.005f)
        {
            var (r, g, b) = OkLabToLinear(lightness, c * MathF.Cos(h), c * MathF.Sin(h));
            if ((r is >= 0f and <= 1f && g is >= 0f and <= 1f && b is >= 0f and <= 1f) || c <= 0f)
            {
                return new Colour(Gamma(r), Gamma(g), Gamma(b), 1f);
            }
        }
    }

    private static (float r, float g, float b) OkLabToLinear(float lightness, float a, float b)
    {
        var l = Cube(lightness + 0.3963377774f * a + 0.2158037573f * b);
        var m = Cube(lightness - 0.1055613458f * a - 0.0638541728f * b);
        var s = Cube(lightness - 0.0894841775f * a - 1.2914855480f * b);
        return (4.0767416621f * l - 3.3077115913f * m + 0.2309699292f * s,
            -1.2684380046f * l + 2.6097574011f * m - 0.3413193965f * s,
            -0.0041960863f * l - 0.7034186147f * m + 1.7076147010f * s);
    }

    private static float Cube(float x) => x * x * x;

    private static float Gamma(float linear)
    {
        var x = Math.Clamp(linear, 0f, 1f);
        return x <= 0.0031308f ? 12.92f * x : 1.055f * MathF.Pow(x, 1f / 2.4f) - 0.055f;
    }

    private static float Linear(float encoded) =>
        encoded <= 0.04045f ? encoded / 12.92f : MathF.Pow((encoded + 0.055f) / 1.055f, 2.4f);
}
