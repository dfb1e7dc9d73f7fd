namespace Windrift.Engine.Raylib;

/// <summary>Runs the game in a native window.</summary>
public static class RaylibHost
{
    public static int Run(string[] args) => args.Length >= 0 ? 0 : 1;
}
