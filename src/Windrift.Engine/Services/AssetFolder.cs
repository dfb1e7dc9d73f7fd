namespace Windrift.Engine.Services;

/// <summary>Where the files that ship with the game are.</summary>
public static class AssetFolder
{
    /// <summary>
    /// The Assets folder beside the program; inside a macOS bundle the program sits in
    /// Contents/MacOS and its files in Contents/Resources/Assets, as the system expects.
    /// </summary>
    public static string Of(string programFolder)
    {
        var beside = Path.Combine(programFolder, "Assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "Assets"));
        return Directory.Exists(bundled) ? bundled : beside;
    }
}
