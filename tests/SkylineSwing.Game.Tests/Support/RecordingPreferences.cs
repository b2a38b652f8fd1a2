using SkylineSwing.Game.Data;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>An in-memory integer store that records every write and flush in order.</summary>
public sealed class RecordingPreferences : IIntPreferences
{
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>"set key=value", "flush", "delete all", in call order.</summary>
    public List<string> Journal { get; } = new();

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Values[key] = value;
        Journal.Add($"set {key}={value}");
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteAll()
    {
        Values.Clear();
        Journal.Add("delete all");
    }

    public void Save() => Journal.Add("flush");
}
