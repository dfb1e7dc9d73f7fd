namespace Windrift.Engine.Services;

/// <summary>
/// The few file operations the game's own files (preferences, log) need. Tests pass one that
/// fails the way a full disk or a read-only folder does, which file permissions cannot show
/// when the tests run as the administrator.
/// </summary>
public interface IFileSystem
{
    /// <summary>What stands at <paramref name="path"/>; never throws, a path that cannot be seen counts as missing.</summary>
    FileKind KindOf(string path);

    /// <summary>
    /// Where a symbolic link at <paramref name="path"/> leads in the end, through any further links;
    /// the path itself when it is no link or is missing. Dotfile managers link settings files, and
    /// replacing the target rather than the link keeps their link.
    /// </summary>
    string FinalTarget(string path);

    /// <summary>The size in bytes of a regular file.</summary>
    long LengthOf(string path);

    /// <summary>An existing file, for reading only; others may read it at the same time.</summary>
    Stream OpenRead(string path);

    /// <summary>A new or emptied file, for writing only.</summary>
    Stream Create(string path);

    /// <summary>The file opened for writing at its end, made if missing.</summary>
    Stream OpenAppend(string path);

    /// <summary>
    /// Renames <paramref name="from"/> to <paramref name="to"/>, replacing <paramref name="to"/> when
    /// <paramref name="overwrite"/> (in one step on the same volume, which the preference store's safe
    /// writes rely on).
    /// </summary>
    void Move(string from, string to, bool overwrite);

    /// <summary>Deletes a file; nothing happens when the file is missing.</summary>
    void Delete(string path);

    /// <summary>Makes a folder and any missing folders above it; nothing happens when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>The files of <paramref name="directory"/> matching <paramref name="pattern"/> (* and ?); none when it does not exist.</summary>
    IReadOnlyList<string> FilesIn(string directory, string pattern);
}
