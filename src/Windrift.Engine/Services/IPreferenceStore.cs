namespace Windrift.Engine.Services;

/// <summary>The platform's persistent string key → string value store.</summary>
public interface IPreferenceStore
{
    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The stored value, or <paramref name="fallback"/> when the key is absent.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores the value; a file-backed store has it on disk when this returns.</summary>
    void SetString(string key, string value);

    /// <summary>Removes the key and its value; nothing happens when it is absent.</summary>
    void DeleteKey(string key);
}
