namespace Windrift.Engine.Services;

/// <summary>
/// Where the game keeps the player's settings and its log, by each system's own custom: the XDG
/// configuration and state folders on Linux, the roaming and local application data folders on
/// Windows, Application Support and Logs in the user's Library on macOS. The paths are worked out
/// from the system, the home folder and the environment alone, so every system's answer can be
/// checked on any machine. Without a usable home folder (missing, or not an absolute path) and no
/// absolute variable naming the folder instead, a file has no place: better kept nowhere than at
/// the root or wherever the game happened to start.
/// </summary>
public sealed class UserFolders(DesktopSystem system, string home, Func<string, string?> environment)
{
    /// <summary>The folders of the user running the game.</summary>
    public static UserFolders ForCurrentUser() => new(
        CurrentSystem,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable);

    /// <summary>
    /// The system this process runs on, as far as where files go (anything not Windows or macOS counts
    /// as Linux).
    /// </summary>
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The preference file, or null when it has no place (see the class).</summary>
    public string? SettingsFile => system switch
    {
        DesktopSystem.Windows => Under(WindowsFolder("APPDATA", "Roaming"), "Windrift", "preferences.json"),
        DesktopSystem.MacOS => Under(Home, "Library", "Application Support", "Windrift", "preferences.json"),
        _ => Under(XdgFolder("XDG_CONFIG_HOME", ".config"), "windrift", "preferences.json"),
    };

    /// <summary>The log file, or null when it has no place (see the class).</summary>
    public string? LogFile => system switch
    {
        DesktopSystem.Windows => Under(WindowsFolder("LOCALAPPDATA", "Local"), "Windrift", "Logs", "windrift.log"),
        DesktopSystem.MacOS => Under(Home, "Library", "Logs", "Windrift", "windrift.log"),
        _ => Under(XdgFolder("XDG_STATE_HOME", Join(".local", "state")), "windrift", "windrift.log"),
    };

    /// <summary>What the player goes without when a file has no place, to be said once at start; null when both have one.</summary>
    public string? NoPlaceWarning => (SettingsFile, LogFile) switch
    {
        (null, null) => NoHome + "changed settings last only until the game closes, and the log shows on the console only.",
        (null, _) => NoHome + "changed settings last only until the game closes.",
        (_, null) => NoHome + "the log shows on the console only.",
        _ => null,
    };

    private const string NoHome = "No home folder to keep the game's files in (it is missing or not an absolute path): ";

    private char Separator => system == DesktopSystem.Windows ? '\\' : '/';

    private string? Home => IsAbsolute(home) ? home : null;

    /// <summary>An XDG variable counts only when it holds an absolute path, as the XDG rules say.</summary>
    private string? XdgFolder(string variable, string underHome)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && value.StartsWith('/') ? value : Under(Home, underHome);
    }

    /// <summary>%APPDATA% or %LOCALAPPDATA%, or the folder they normally name under the profile.</summary>
    private string? WindowsFolder(string variable, string underAppData)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && IsRootedOnWindows(value) ? value : Under(Home, "AppData", underAppData);
    }

    private bool IsAbsolute(string path) => system == DesktopSystem.Windows ? IsRootedOnWindows(path) : path.StartsWith('/');

    private static bool IsRootedOnWindows(string path) =>
        path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');

    private string? Under(string? folder, params string[] parts) => folder is null ? null : Join([folder, .. parts]);

    private string Join(params string[] parts) => string.Join(Separator, parts.Select((part, i) => i == 0 ? part.TrimEnd('/', '\\') : part.Trim('/', '\\')));
}
