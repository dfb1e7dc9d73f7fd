namespace Windrift.Engine.Services;

/// <summary>Text files shipped with the game, looked up by name under one folder.</summary>
public sealed class TextResources(string root)
{
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    /// <summary>The text of the named resource, or null when it does not exist.</summary>
    public string? Load(string name)
    {
        if (overrides.TryGetValue(name, out var text))
        {
            return text;
        }

        var path = PathOf(name);
        return path is not null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Replaces a resource in memory: tests feed broken files this way.</summary>
    public void Override(string name, string text) => overrides[name] = text;

    /// <summary>The file of a resource, or null for a name that would leave the folder.</summary>
    public string? PathOf(string name)
    {
        var rootFull = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(rootFull, name));
        return full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : null;
    }
}
