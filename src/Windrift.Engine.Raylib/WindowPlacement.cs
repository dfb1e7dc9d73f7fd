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
    public bool IsOnScreen(IEnumerable<(int x, int y, int width, int height)> screens)
    {
        foreach (var screen in screens)
        {
            var across = Math.Min(x + width, screen.x + screen.width) - Math.Max(x, screen.x);
            var down = Math.Min(y + GripHeight, screen.y + screen.height) - Math.Max(y, screen.y);
            if (across >= Math.Min(GripWidth, width) && down >= GripHeight)
            {
                return true;
            }
        }

        return false;
    }
}
