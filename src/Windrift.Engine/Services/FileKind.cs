namespace Windrift.Engine.Services;

/// <summary>What stands at a path: only a regular file is ever opened for reading.</summary>
public enum FileKind
{
    /// <summary>Nothing stands at the path (or it cannot be seen).</summary>
    Missing,
    /// <summary>A regular file, safe to open and read to its end.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A pipe, a device, a socket: opening one can block or never end.</summary>
    Other,
}
