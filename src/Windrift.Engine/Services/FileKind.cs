namespace Windrift.Engine.Services;

/// <summary>What stands at a path: only a regular file is ever opened for reading.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, a device, a socket: opening one can block or never end.</summary>
    Other,
}
