using System.Globalization;
using System.Text.Json;

namespace Windrift.Engine.Services;

/// <summary>
/// Preferences kept in one JSON object file. Each write replaces the file atomically
/// (temporary file, flush to disk, rename), so a crash mid-write leaves the old file whole; a
/// file that is a symbolic link is replaced where the link leads, and the link stays.
/// A file that cannot be read is moved aside, never silently overwritten. Nothing the disk does
/// escapes to the game: a value that cannot be written still holds for this run, the failure is
/// logged once, and the next change tries again.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Far beyond any real settings file; a larger one is set aside unread.</summary>
    public const long LargestFile = 1 << 20;

    private readonly string path;
    private readonly IFileSystem files;
    private readonly Log log;
    private readonly Dictionary<string, string> values;
    private string? lastFailure;

    /// <summary>Opens the store at <paramref name="path"/>; what cannot be read or written is reported to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string path, IFileSystem? fileSystem = null, Log? log = null)
    {
        this.log = log ?? new Log();
        this.path = Path.GetFullPath(path);
        files = fileSystem ?? LocalFileSystem.Shared;
        RemoveStaleTemporaries();
        values = Load();
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key, fallback);

    /// <summary>Stores the value and rewrites the file at once; when the disk refuses, the value still holds for this run (see the class).</summary>
    public void SetString(string key, string value)
    {
        values[key] = value;
        Save();
    }

    /// <summary>Removes the key, rewriting the file if it was there.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    private string Folder => Path.GetDirectoryName(path)!;

    /// <summary>The temporary files of writes to <paramref name="file"/> start so, beside it, and end in the writer's process id.</summary>
    private static string TemporaryPrefix(string file) => $".{Path.GetFileName(file)}.";

    private void Save()
    {
        string? temporary = null;
        try
        {
            files.CreateDirectory(Folder);
            // The rename is atomic only within a folder, so the temporary file goes beside the file it replaces.
            var target = files.FinalTarget(path);
            temporary = Path.Combine(Path.GetDirectoryName(target)!, TemporaryPrefix(target) + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
            using (var stream = files.Create(temporary))
            {
                JsonSerializer.Serialize(stream, values, PreferenceJson.Default.DictionaryStringString);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            files.Move(temporary, target, overwrite: true);
            if (lastFailure is not null)
            {
                log.Info($"The preference file '{path}' is written again.");
                lastFailure = null;
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }

            // A disk that stays full fails every change the same way: saying so once is enough.
            if (lastFailure != e.Message)
            {
                log.Warning($"The preference file '{path}' could not be written ({e.Message}); the change holds until the game closes.");
                lastFailure = e.Message;
            }
        }
    }

    private Dictionary<string, string> Load()
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            switch (files.KindOf(path))
            {
                case FileKind.Missing:
                    return empty;
                case FileKind.Regular:
                    break;
                default:
                    log.Warning($"The preference file '{path}' is not a regular file; it was left unread and the defaults apply.");
                    return empty;
            }

            if (files.LengthOf(path) > LargestFile)
            {
                SetAside($"it is larger than {LargestFile} bytes");
                return empty;
            }

            var read = Parse(ReadBounded()) ?? throw new JsonException("the file holds null");
            return new Dictionary<string, string>(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException || IsFileFailure(e))
        {
            SetAside(e.Message);
            return empty;
        }
    }

    /// <summary>At most one byte more than the largest file: a file that grows while read is still caught.</summary>
    private byte[] ReadBounded()
    {
        using var stream = files.OpenRead(path);
        var buffer = new byte[LargestFile + 1];
        var length = 0;
        int got;
        while (length < buffer.Length && (got = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += got;
        }

        if (length > LargestFile)
        {
            throw new JsonException($"it is larger than {LargestFile} bytes");
        }

        return buffer[..length];
    }

    private static Dictionary<string, string>? Parse(byte[] utf8) => JsonSerializer.Deserialize(utf8, PreferenceJson.Default.DictionaryStringString);

    private void SetAside(string reason)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            files.Move(path, aside, overwrite: true);
            log.Warning($"The preference file '{path}' could not be read ({reason}); it was kept as '{aside}' and the defaults apply.");
        }
        catch (Exception moveFailure) when (IsFileFailure(moveFailure))
        {
            log.Warning($"The preference file '{path}' could not be read ({reason}) nor moved aside ({moveFailure.Message}); the defaults apply.");
        }
    }

    /// <summary>Temporary files of writes that never finished: a crash, or the power going.</summary>
    private void RemoveStaleTemporaries()
    {
        try
        {
            var target = files.FinalTarget(path);
            var prefix = TemporaryPrefix(target);
            foreach (var stale in files.FilesIn(Path.GetDirectoryName(target)!, prefix + "*.tmp"))
            {
                if (!IsWrittenByAnotherRunningGame(stale, prefix))
                {
                    TryDelete(stale);
                }
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // Left for the next start: nothing reads these files.
        }
    }

    private static bool IsWrittenByAnotherRunningGame(string temporary, string prefix)
    {
        var name = Path.GetFileName(temporary);
        var id = name[prefix.Length..^".tmp".Length];
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var processId) || processId == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            files.Delete(file);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // Nothing reads a stray temporary file; the next start tries again.
        }
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
