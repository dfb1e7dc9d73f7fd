namespace Windrift.Engine.Services;

/// <summary>
/// The few file operations the game's own files (preferences, log) need. Tests pass one that
/// fails the way a full disk or a read-only folder does, which file permissions cannot show
/// when the tests run as the administrator.
/// </summary>
public interface IFileSystem
{
    FileKind KindOf(string path);

    /// <summary>The size in bytes of a regular file.</summary>
    long LengthOf(string path);

    Stream OpenRead(string path);

    /// <summary>A new or emptied file, for writing only.</summary>
    Stream Create(string path);

    Stream OpenAppend(string path);

    void Move(string from, string to, bool overwrite);

    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>The files of <paramref name="directory"/> matching <paramref name="pattern"/> (* and ?); none when it does not exist.</summary>
    IReadOnlyList<string> FilesIn(string directory, string pattern);
}
