namespace Windrift.Engine.Services;

/// <summary>Text files shipped with the game, looked up by name under one folder.</summary>
public sealed class TextResources(string root)
{
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    /// <summary>The folder resource names are looked up under (relative paths count from the working folder).</summary>
    public string Root { get; } = root;

    /// <summary>The text of the named resource, or null when it does not exist or cannot be read (with a warning to <paramref name="log"/>).</summary>
    public string? Load(string name, Log? log = null)
    {
        if (overrides.TryGetValue(name, out var text))
        {
            return text;
        }

        var path = PathOf(name);
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The text file '{name}' could not be read ({e.Message}).");
            return null;
        }

        var (decoded, badLine) = TextDecoding.Decode(bytes);
        if (badLine is { } line)
        {
            log?.Warning(TextDecoding.NotUtf8Warning(name, line));
        }

        return decoded;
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
