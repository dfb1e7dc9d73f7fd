namespace Windrift.Engine.Services;

/// <summary>The desktop systems the game is built for, as far as where files go.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the BSDs: the XDG base directories.</summary>
    Linux,
    /// <summary>Windows: the roaming and local application data folders.</summary>
    Windows,
    /// <summary>macOS: the user's Library.</summary>
    MacOS,
}
