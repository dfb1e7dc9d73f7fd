using System.Runtime.InteropServices;

namespace Windrift.Engine.Services;

/// <summary>The machine's own file system.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    /// <summary>Keeps no state, so one serves every caller.</summary>
    public static LocalFileSystem Shared { get; } = new();

    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <inheritdoc/>
    public FileKind KindOf(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        return UnixFileType(path) is { } type && type != RegularFileType ? (type == DirectoryType ? FileKind.Directory : FileKind.Other) : FileKind.Regular;
    }

    /// <inheritdoc/>
    public string FinalTarget(string path)
    {
        // Resolving throws for a missing path, which is no link.
        var file = new FileInfo(path);
        return file.LinkTarget is null ? path : file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <inheritdoc/>
    public long LengthOf(string path) => new FileInfo(path).Length;

    /// <inheritdoc/>
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <inheritdoc/>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <inheritdoc/>
    public Stream OpenAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    /// <inheritdoc/>
    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    /// <inheritdoc/>
    public void Delete(string path) => File.Delete(path);

    /// <inheritdoc/>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <inheritdoc/>
    public IReadOnlyList<string> FilesIn(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, pattern) : [];

    /// <summary>
    /// The file type bits of the path's status on Linux, where .NET shows pipes and devices as
    /// plain files; null where it cannot be read, and the path then counts as a regular file.
    /// </summary>
    private static int? UnixFileType(string path)
    {
        // Where st_mode sits in glibc's struct stat on the 64-bit machines the game ships for.
        int offset;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        else if (RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            offset = 24;
        }
        else if (RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
        {
            offset = 16;
        }
        else
        {
            return null;
        }

        var status = new byte[256];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, offset) & FileTypeMask : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "stat", CharSet = CharSet.Ansi, SetLastError = false)]
    private static extern int Stat(string path, byte[] status);
}
