namespace Windrift.Engine.Services;

/// <summary>
/// Where the game keeps the player's settings and its log, by each system's own custom: the XDG
/// configuration and state folders on Linux, the roaming and local application data folders on
/// Windows, Application Support and Logs in the user's Library on macOS. The paths are worked out
/// from the system, the home folder and the environment alone, so every system's answer can be
/// checked on any machine.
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

    /// <summary>The preference file.</summary>
    public string SettingsFile => system switch
    {
        DesktopSystem.Windows => Join(WindowsFolder("APPDATA", "Roaming"), "Windrift", "preferences.json"),
        DesktopSystem.MacOS => Join(home, "Library", "Application Support", "Windrift", "preferences.json"),
        _ => Join(XdgFolder("XDG_CONFIG_HOME", ".config"), "windrift", "preferences.json"),
    };

    /// <summary>The log file.</summary>
    public string LogFile => system switch
    {
        DesktopSystem.Windows => Join(WindowsFolder("LOCALAPPDATA", "Local"), "Windrift", "Logs", "windrift.log"),
        DesktopSystem.MacOS => Join(home, "Library", "Logs", "Windrift", "windrift.log"),
        _ => Join(XdgFolder("XDG_STATE_HOME", Join(".local", "state")), "windrift", "windrift.log"),
    };

    private char Separator => system == DesktopSystem.Windows ? '\\' : '/';

    /// <summary>An XDG variable counts only when it holds an absolute path, as the XDG rules say.</summary>
    private string XdgFolder(string variable, string underHome)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && value.StartsWith('/') ? value : Join(home, underHome);
    }

    /// <summary>%APPDATA% or %LOCALAPPDATA%, or the folder they normally name under the profile.</summary>
    private string WindowsFolder(string variable, string underAppData)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && IsRootedOnWindows(value) ? value : Join(home, "AppData", underAppData);
    }

    private static bool IsRootedOnWindows(string path) =>
        path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');

    private string Join(params string[] parts) => string.Join(Separator, parts.Select((part, i) => i == 0 ? part.TrimEnd('/', '\\') : part.Trim('/', '\\')));
}
