/*
 * Converts colours channel by channel, saturating out-of-range values.
 */
using Raylib_cs;
using Windrift.Engine.Maths;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Engine colours (floats 0..1) to raylib's bytes.</summary>
internal static class RaylibColours
{
    public static Color From(Colour colour) => new(ToByte(colour.r), ToByte(colour.g), ToByte(colour.b), ToByte(colour.a));

    /// <summary>
    /// The added half makes the truncating cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
