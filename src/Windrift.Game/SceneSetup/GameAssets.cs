using Windrift.Engine.Services;

namespace Windrift.SceneSetup;

/// <summary>Where the files that ship with the game are (see <see cref="AssetFolder"/>).</summary>
public static class GameAssets
{
    public static string Root => AssetFolder.Of(AppContext.BaseDirectory);

    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);
}
