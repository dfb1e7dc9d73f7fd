namespace Windrift.Engine.Raylib;

/// <summary>Where the game keeps its log: the user's state folder, then windrift/windrift.log.</summary>
internal static class LogFiles
{
    /// <summary>Beyond this the old log is set aside at start, so the file never grows without end.</summary>
    private const long LargestLog = 1 << 20;

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            root = xdg;
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }

        return Path.Combine(root, "windrift", "windrift.log");
    }

    /// <summary>Moves a log that grew too large to windrift.log.old (replacing the older one).</summary>
    public static void SetAsideIfLarge(string path)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length > LargestLog)
        {
            File.Move(path, path + ".old", overwrite: true);
        }
    }
}
