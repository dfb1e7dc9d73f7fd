namespace Windrift.Engine.Raylib;

/// <summary>Keeps the log file (see <see cref="Services.UserFolders"/> for where it lives) from growing without end.</summary>
internal static class LogFiles
{
    /// <summary>Beyond this the old log is set aside at start, so the file never grows without end.</summary>
    private const long LargestLog = 1 << 20;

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
