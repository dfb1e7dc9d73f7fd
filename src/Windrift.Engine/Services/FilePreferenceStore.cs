using System.Text.Json;

namespace Windrift.Engine.Services;

/// <summary>
/// Preferences kept in one JSON object file. Each write replaces the file atomically
/// (temporary file, flush to disk, rename), so a crash mid-write leaves the old file whole.
/// A file that cannot be read is moved aside, never silently overwritten.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly string path;
    private readonly Dictionary<string, string> values;

    public FilePreferenceStore(string path)
    {
        this.path = path;
        values = Load(path);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key, fallback);

    public void SetString(string key, string value)
    {
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    private void Save()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, values);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            using var stream = File.OpenRead(path);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(stream)
                ?? throw new JsonException("the file holds null");
            return new Dictionary<string, string>(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Warning($"The preference file '{path}' could not be read ({e.Message}); it was kept as '{aside}' and the defaults apply.");
            }
            catch (IOException moveFailure)
            {
                Log.Warning($"The preference file '{path}' could not be read ({e.Message}) nor moved aside ({moveFailure.Message}); the defaults apply.");
            }

            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
