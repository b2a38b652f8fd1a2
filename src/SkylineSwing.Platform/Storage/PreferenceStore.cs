using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Platform.Storage;

/// <summary>
/// Integer values by text key, kept in one JSON file that is read on first use and written atomically by
/// <see cref="Save"/>. A file that cannot be read as such is moved aside with one warning, and play goes on with defaults.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>The largest file the store reads, in bytes; anything larger is treated as corrupt rather than loaded.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _loaded;
    private bool _dirty;

    public PreferenceStore(string filePath, Log log)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>How many times <see cref="Save"/> has written the file.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True when a value changed since the file was last read or written.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _dirty; }
    }

    /// <summary>Runs between writing the temporary file and renaming it over the old one; lets tests fail a save half-way.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    /// <summary>Stores a value; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.TryGetValue(key, out int old) && old == value) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Remove(key)) _dirty = true;
        }
    }

    /// <summary>Removes every key; the file is emptied at the next <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the values to the file if any changed, atomically. A failure is logged as an error and leaves the old
    /// file as it was; the changes stay pending for the next save.
    /// </summary>
    /// <returns>False when the write failed.</returns>
    public bool Save()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (!_dirty) return true;
            try
            {
                SafeFile.WriteAtomic(FilePath, Serialize(), BeforeReplace);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Saving preferences to '{FilePath}' failed ({error.GetType().Name}: {error.Message}); the previous file is kept.");
                return false;
            }
            _dirty = false;
            SaveCount++;
            return true;
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys) writer.WriteNumber(key, _values[key]);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        const string fallback = "play goes on with default values";
        if (SafeFile.ReadForLoading(FilePath, MaxFileBytes, _log, $"Preferences file '{FilePath}'", fallback) is not { } bytes) return;
        string? problem = Parse(bytes, _values);
        if (problem is null) return;
        _values.Clear();
        _log.Warning($"Preferences file '{FilePath}' is unreadable ({problem}); {SafeFile.MoveAsideAndSay(FilePath)}, and {fallback}.");
    }

    private static string? Parse(ReadOnlySpan<byte> content, Dictionary<string, int> values)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (content.StartsWith(bom)) content = content[bom.Length..];
        try
        {
            var reader = new Utf8JsonReader(content, new JsonReaderOptions { MaxDepth = 2 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it does not hold a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                    return $"the value of '{Shorten(key)}' is not a whole number from {int.MinValue} to {int.MaxValue}";
                values[key] = value;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return "it holds more than one JSON object";
            return null;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return $"not valid JSON: {error.Message}";
        }
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";
}
