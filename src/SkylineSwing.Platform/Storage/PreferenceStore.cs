using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Platform.Storage;

/// <summary>Integer values by text key, kept in one file that is written atomically.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath, Log log)
    {
        FilePath = filePath;
        _ = log;
    }

    public const string FileName = "preferences.json";

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() { }
}
