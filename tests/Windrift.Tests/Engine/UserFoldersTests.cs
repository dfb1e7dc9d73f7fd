/*
 * Checks where the settings and log files go on each desktop system, given a home folder and
 * environment variables. System, home and variable lookup are all passed in, so paths for Windows,
 * macOS and Linux are checked on whichever machine runs the tests. The second test covers the
 * warning text shown when one or both files have no place.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Engine;

public class UserFoldersTests
{
    /// <summary>
    /// Each row pairs one environment with both expected paths, since the two files are decided
    /// separately: on Linux without a home, XDG_CONFIG_HOME alone places the settings and leaves
    /// the log null. Relative and empty variables fall back to the folder under home, variables of
    /// another system are ignored, and a trailing separator is not doubled.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string, string?, string?> Cases => new()
    {
        // system, home, environment ("NAME=value;..."), settings file, log file (null: kept nowhere)
        { DesktopSystem.Windows, @"C:\Users\Ada", @"APPDATA=C:\Users\Ada\AppData\Roaming;LOCALAPPDATA=C:\Users\Ada\AppData\Local",
            @"C:\Users\Ada\AppData\Roaming\Windrift\preferences.json", @"C:\Users\Ada\AppData\Local\Windrift\Logs\windrift.log" },
        { DesktopSystem.Windows, @"D:\Profiles\ada", @"APPDATA=\\server\roam\ada\;XDG_CONFIG_HOME=/home/ada/.config",
            @"\\server\roam\ada\Windrift\preferences.json", @"D:\Profiles\ada\AppData\Local\Windrift\Logs\windrift.log" },
        { DesktopSystem.Windows, @"C:\Users\Ada", "APPDATA=relative;LOCALAPPDATA=",
            @"C:\Users\Ada\AppData\Roaming\Windrift\preferences.json", @"C:\Users\Ada\AppData\Local\Windrift\Logs\windrift.log" },
        { DesktopSystem.MacOS, "/Users/ada", "",
            "/Users/ada/Library/Application Support/Windrift/preferences.json", "/Users/ada/Library/Logs/Windrift/windrift.log" },
        // A terminal's XDG variables must not move a Mac's settings away from where a Finder launch keeps them.
        { DesktopSystem.MacOS, "/Users/ada", "XDG_CONFIG_HOME=/Users/ada/.config;XDG_STATE_HOME=/Users/ada/.state",
            "/Users/ada/Library/Application Support/Windrift/preferences.json", "/Users/ada/Library/Logs/Windrift/windrift.log" },
        { DesktopSystem.Linux, "/home/ada", "",
            "/home/ada/.config/windrift/preferences.json", "/home/ada/.local/state/windrift/windrift.log" },
        { DesktopSystem.Linux, "/home/ada", "XDG_CONFIG_HOME=/tmp/cfg/;XDG_STATE_HOME=/tmp/state",
            "/tmp/cfg/windrift/preferences.json", "/tmp/state/windrift/windrift.log" },
        { DesktopSystem.Linux, "/home/ada", "XDG_CONFIG_HOME=cfg;XDG_STATE_HOME=",
            "/home/ada/.config/windrift/preferences.json", "/home/ada/.local/state/windrift/windrift.log" },
        // No usable home (missing, or relative): only an absolute variable gives a file a place, never the root or the current folder.
        { DesktopSystem.Linux, "", "", null, null },
        { DesktopSystem.Linux, "ada", "XDG_CONFIG_HOME=cfg", null, null },
        { DesktopSystem.Linux, "", "XDG_CONFIG_HOME=/tmp/cfg", "/tmp/cfg/windrift/preferences.json", null },
        { DesktopSystem.Linux, "", "XDG_STATE_HOME=/tmp/state", null, "/tmp/state/windrift/windrift.log" },
        { DesktopSystem.MacOS, "", "XDG_CONFIG_HOME=/Users/ada/.config;XDG_STATE_HOME=/Users/ada/.state", null, null },
        { DesktopSystem.Windows, "", @"APPDATA=C:\Users\Ada\AppData\Roaming", @"C:\Users\Ada\AppData\Roaming\Windrift\preferences.json", null },
        { DesktopSystem.Windows, @"Users\Ada", "APPDATA=relative", null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Settings_and_log_go_where_each_system_keeps_them(DesktopSystem system, string home, string environment, string? settings, string? log)
    {
        // Splitting at the first "=" only keeps any later one in the value. "LOCALAPPDATA=" yields
        // an empty string rather than a missing entry, which is how the rows test a variable that
        // is set but empty. Each entry needs an "=", and a repeated name would make ToDictionary
        // throw.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        // A variable the row does not name comes back as null, as an unset one would.
        var folders = new UserFolders(system, home, name => variables.GetValueOrDefault(name));

        Assert.Equal(settings, folders.SettingsFile);
        Assert.Equal(log, folders.LogFile);
    }

    [Fact]
    public void The_start_up_warning_says_what_goes_unkept_and_nothing_when_both_files_have_a_place()
    {
        const string NoHome = "No home folder to keep the game's files in (it is missing or not an absolute path): ";
        // Only XDG_CONFIG_HOME can be given, so without a home the log never has a place here and
        // the settings have one only when configHome is an absolute path.
        string? Warning(string home, string? configHome = null) =>
            new UserFolders(DesktopSystem.Linux, home, name => name == "XDG_CONFIG_HOME" ? configHome : null).NoPlaceWarning;

        // Neither file has a place, so the warning names both losses.
        Assert.Equal(NoHome + "changed settings last only until the game closes, and the log shows on the console only.", Warning(""));
        // The settings go under /tmp/cfg, so only the log is mentioned.
        Assert.Equal(NoHome + "the log shows on the console only.", Warning("", "/tmp/cfg"));
        // A usable home gives both files a place, and null means there is nothing to warn about.
        Assert.Null(Warning("/home/ada"));
    }
}
