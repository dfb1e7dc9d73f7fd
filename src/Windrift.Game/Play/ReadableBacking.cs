using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Play;

/// <summary>
/// Keeps a text in the player colour readable: behind a dark colour (deep blue, maroon) its
/// backing lights up, behind a bright one it stays as it is. The backing is drawn first, on the
/// text's own object, so it moves, scales and hides with the text.
/// </summary>
public sealed class ReadableBacking : Component
{
    /// <summary>Below this (linear) luminance a colour reads poorly on the dark page.</summary>
    private const float DarkLuminance = 0.1f;

    public Graphic? foreground;
    public Image? backing;
    public Colour behindDark = new(0.93f, 0.95f, 0.98f, 0.9f);
    public Colour behindBright = Colour.Clear;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    /// <summary>Relative luminance of a display colour, as contrast measures use it.</summary>
    public static float Luminance(Colour colour) =>
        0.2126f * Linear(colour.r) + 0.7152f * Linear(colour.g) + 0.0722f * Linear(colour.b);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private void Refresh()
    {
        if (foreground is null || backing is null)
        {
            return;
        }

        var wanted = Luminance(foreground.colour) < DarkLuminance ? behindDark : behindBright;
        if (backing.colour != wanted)
        {
            backing.colour = wanted;
        }
    }
}
