using System.Globalization;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Where the window was and how big, in screen coordinates, and whether it filled the screen:
/// kept between runs under its own preference key as "x,y,width,height,fullscreen". Only the
/// window's own numbers are stored, so a broken or foreign value is simply not used.
/// </summary>
internal readonly record struct WindowPlacement(int x, int y, int width, int height, bool fullScreen)
{
    public const string PreferenceKey = "window";

    /// <summary>At least this much of the window's top edge (its title bar) must lie on a screen for the place to be used.</summary>
    private const int GripWidth = 100;
    private const int GripHeight = 40;

    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"{x},{y},{width},{height},{(fullScreen ? 1 : 0)}");

    /// <summary>The placement a text holds, or null for anything else (sizes out of range included).</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 5 })
        {
            return null;
        }

        var numbers = new int[5];
        for (var i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        if (numbers[2] is < 320 or > 16384 || numbers[3] is < 240 or > 16384 || numbers[4] is not (0 or 1))
        {
            return null;
        }

        return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4] == 1);
    }

    /// <summary>Whether enough of the window's top edge lies on one of the screens (x, y, width, height) to grab it.</summary>
    public bool IsOnScreen(IEnumerable<(int x, int y, int width, int height)> screens) => ScreenHolding(screens) is not null;

    /// <summary>The first screen that shows enough of the window's top edge to grab it, or null.</summary>
    public (int x, int y, int width, int height)? ScreenHolding(IEnumerable<(int x, int y, int width, int height)> screens)
    {
        foreach (var screen in screens)
        {
            // In longs: a stored place near the ends of int must not wrap round onto a screen.
            var across = Math.Min((long)x + width, (long)screen.x + screen.width) - Math.Max(x, screen.x);
            var down = Math.Min((long)y + GripHeight, (long)screen.y + screen.height) - Math.Max(y, screen.y);
            if (across >= Math.Min(GripWidth, width) && down >= GripHeight)
            {
                return screen;
            }
        }

        return null;
    }

    /// <summary>
    /// Made no bigger than <paramref name="screen"/> and moved onto it where the size had to
    /// shrink: a window remembered from a larger monitor would open with its controls out of reach.
    /// </summary>
    public WindowPlacement FittedTo((int x, int y, int width, int height) screen)
    {
        if (width <= screen.width && height <= screen.height)
        {
            return this;
        }

        var fittedWidth = Math.Min(width, screen.width);
        var fittedHeight = Math.Min(height, screen.height);
        var left = Math.Clamp(x, screen.x, screen.x + screen.width - fittedWidth);
        var top = Math.Clamp(y, screen.y, screen.y + screen.height - fittedHeight);
        return this with { x = left, y = top, width = fittedWidth, height = fittedHeight };
    }
}
