namespace Windrift.SceneSetup;

/// <summary>Where the files that ship with the game are: the Assets folder beside the program.</summary>
public static class GameAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);
}
