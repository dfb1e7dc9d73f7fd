using Windrift.Engine.Services;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Full screen on and off (F11, Alt+Enter), and the window's place, size and full-screen state
/// carried from one run to the next. Full screen is a borderless window over the whole screen,
/// as desktop games do it; the window's own place and size are kept for when it comes back.
/// A remembered place that no screen shows any more (a monitor unplugged) is not used.
/// </summary>
internal sealed class WindowMemory
{
    private WindowPlacement windowed;

    private WindowMemory(WindowPlacement windowed) => this.windowed = windowed;

    public bool IsFullScreen { get; private set; }

    /// <summary>What the store remembers, read before the window opens (the size it opens at).</summary>
    public static WindowPlacement? Remembered(IPreferenceStore preferences) =>
        WindowPlacement.Parse(preferences.GetString(WindowPlacement.PreferenceKey, ""));

    /// <summary>
    /// Puts the open window where it was last time, if a screen still shows that place, and back to
    /// full screen if it was; a size remembered from a larger screen is shrunk to fit this one.
    /// </summary>
    public static WindowMemory Restore(WindowPlacement? remembered, Log log)
    {
        if (remembered is { } placement)
        {
            var screens = Screens().ToList();
            if (placement.ScreenHolding(screens) is { } screen)
            {
                Place(placement, placement.FittedTo(screen));
            }
            else
            {
                log.Info("The window's last place is on no screen now; it opens where the desktop puts it.");
                var monitor = GetCurrentMonitor();
                var opened = Current();
                if (monitor >= 0 && monitor < screens.Count && opened.FittedTo(screens[monitor]) is var fitted && fitted != opened)
                {
                    Place(opened, fitted);
                }
            }
        }

        var memory = new WindowMemory(Current());
        if (remembered is { fullScreen: true })
        {
            memory.ToggleFullScreen();
        }

        return memory;
    }

    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            windowed = Current();
        }

        ToggleBorderlessWindowed();
        IsFullScreen = !IsFullScreen;
        if (!IsFullScreen)
        {
            SetWindowSize(windowed.width, windowed.height);
            SetWindowPosition(windowed.x, windowed.y);
        }
    }

    /// <summary>Stores the window's place and size (the windowed ones while full screen) and whether it fills the screen.</summary>
    public void Save(IPreferenceStore preferences)
    {
        var placement = (IsFullScreen ? windowed : Current()) with { fullScreen = IsFullScreen };
        preferences.SetString(WindowPlacement.PreferenceKey, placement.ToText());
    }

    private static void Place(WindowPlacement asked, WindowPlacement fitted)
    {
        if (fitted.width != asked.width || fitted.height != asked.height)
        {
            SetWindowSize(fitted.width, fitted.height);
        }

        SetWindowPosition(fitted.x, fitted.y);
    }

    private static WindowPlacement Current()
    {
        var position = GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    private static IEnumerable<(int x, int y, int width, int height)> Screens()
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var position = GetMonitorPosition(i);
            yield return ((int)position.X, (int)position.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
    }
}
