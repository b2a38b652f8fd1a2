/*
 * Appends log entries to one list and answers queries by scanning it in written order, holding the
 * same lock for each access so that threads may log while another reads.
 */
namespace SkylineSwing.Platform.Diagnostics;

/// <summary>Keeps every line in memory, for tests and the run report.</summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>
    /// Doubles as the lock object, so it must never be replaced; it grows until Clear is called.
    /// </summary>
    private readonly List<LogEntry> _entries = new();

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    /// <summary>
    /// Copies the list on each read, so a snapshot already taken is unaffected by later writes or
    /// Clear.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    /// <summary>
    /// Matches this exact level, not the more severe ones above it.
    /// </summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        lock (_entries)
            foreach (var entry in _entries)
                if (entry.Level == level) result.Add(entry.Message);
        return result;
    }

    /// <summary>True when some line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (_entries)
            foreach (var entry in _entries)
                if (entry.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>How many lines equal <paramref name="message"/> exactly.</summary>
    public int Count(string message)
    {
        int count = 0;
        lock (_entries)
            foreach (var entry in _entries)
                if (entry.Message == message) count++;
        return count;
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
