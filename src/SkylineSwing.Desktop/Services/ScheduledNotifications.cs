/*
 * Holds a list of pending notifications with absolute due times and a list of toasts on screen.
 * Scheduling and cancelling change the pending list and rewrite the JSON file at once; the
 * constructor reads that file back. Update, called per frame, ages the toasts by the frame's time
 * but judges due times by the clock, so time that passes while the game is closed counts as well.
 * A due entry becomes a toast and is then removed or moved to its next time.
 */
using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// Local notifications on the desktop: the schedule lives in a file in the data folder, so it survives restarts;
/// a notification that comes due while the game runs becomes a <see cref="Toast"/>. Repeating ones move on to their
/// next time, one-off ones are removed. One pending notification per id.
/// </summary>
public sealed class ScheduledNotifications : ILocalNotificationService
{
    public const string FileName = "notifications.json";
    public const float ToastSeconds = 5f;
    private const int MaximumFileBytes = 256 * 1024;
    /// <summary>
    /// Applied when loading, where entries past this number are ignored.
    /// </summary>
    private const int MaximumEntries = 64;

    private readonly string _path;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly List<Entry> _pending = new();
    private readonly List<Toast> _toasts = new();

    public ScheduledNotifications(string dataFolder, Log log, TimeProvider? clock = null)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>The toasts on screen, oldest first.</summary>
    public IReadOnlyList<Toast> Toasts => _toasts;

    /// <summary>The pending notifications: id, when due (UTC), repeat interval, title and message.</summary>
    public IReadOnlyList<(int Id, DateTimeOffset Due, TimeSpan? Repeat, string Title, string Message)> Pending
    {
        // Builds a new list on each call, so a caller can keep or walk the result while the
        // schedule changes.
        get
        {
            var result = new List<(int, DateTimeOffset, TimeSpan?, string, string)>(_pending.Count);
            foreach (var e in _pending) result.Add((e.Id, e.Due, e.Repeat, e.Title, e.Message));
            return result;
        }
    }

    public void Cancel(int id)
    {
        // An unknown id removes nothing and causes no write.
        if (_pending.RemoveAll(e => e.Id == id) > 0) Save();
    }

    public void ScheduleRepeating(int id, double firstDelaySeconds, double repeatSeconds, string title, string message,
        System.Numerics.Vector4 backgroundColor, bool sound, bool vibrate, bool lights, string bigIcon)
    {
        // A repeat that is zero, negative, NaN or infinite makes a one-off notification instead of
        // failing.
        TimeSpan? repeat = double.IsFinite(repeatSeconds) && repeatSeconds > 0 ? TimeSpan.FromSeconds(repeatSeconds) : null;
        Add(new Entry(id, _clock.GetUtcNow() + Delay(firstDelaySeconds), repeat, title, message));
    }

    public void Schedule(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Update divides by the repeat's ticks, so a repeat of zero must become null here.
        TimeSpan? repeat = request.Repeat is { } r && r > TimeSpan.Zero ? r : null;
        Add(new Entry(request.Id, _clock.GetUtcNow() + Delay(request.Delay.TotalSeconds), repeat, request.Title, request.Message));
    }

    /// <summary>Turns due notifications into toasts and ages the toasts; the host calls it once per frame.</summary>
    public void Update(float realDeltaSeconds)
    {
        // A NaN step would make the remaining time NaN, which never compares as <= 0, and the
        // toast would stay for good; a negative step would lengthen it. Both count as no time
        // passed.
        float dt = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        // Walks backwards so that RemoveAt does not shift the toasts still to be visited. Ageing
        // comes before new toasts are added below, so a new one is not shortened by the frame in
        // which it appears.
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            _toasts[i].RemainingSeconds -= dt;
            if (_toasts[i].RemainingSeconds <= 0f) _toasts.RemoveAt(i);
        }
        // Must stay after the ageing loop: toasts still have to run out when nothing is pending.
        if (_pending.Count == 0) return;
        // One reading of the clock serves the whole pass, so the entries are judged against the
        // same moment.
        var now = _clock.GetUtcNow();
        bool changed = false;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var entry = _pending[i];
            if (entry.Due > now) continue;
            changed = true;
            _toasts.Add(new Toast(entry.Id, entry.Title, entry.Message, ToastSeconds));
            if (entry.Repeat is not { } repeat) { _pending.RemoveAt(i); continue; }
            // Missed repeats while the game was closed show once, not once per missed day.
            long missed = (now - entry.Due).Ticks / repeat.Ticks + 1;
            // Whole repeats that have passed, plus one, put the next time strictly after now while
            // keeping the original rhythm. Due at 10:00 with a repeat of one hour and now 12:30,
            // the division gives 2, missed is 3 and the next time is 13:00. Exactly at 10:00 it
            // gives 0 + 1, so 11:00.
            _pending[i] = entry with { Due = entry.Due + TimeSpan.FromTicks(repeat.Ticks * missed) };
        }
        // One write covers the whole pass, and a frame in which nothing came due does not touch
        // the disk.
        if (changed) Save();
    }

    /// <summary>
    /// Turns a delay into a usable span: negative, NaN or infinite seconds become zero, so the
    /// notification is due at the next Update. Long delays are capped at 3650 days, since
    /// TimeSpan.FromSeconds throws on values beyond its range.
    /// </summary>
    private static TimeSpan Delay(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.FromDays(3650).TotalSeconds)) : TimeSpan.Zero;

    private void Add(Entry entry)
    {
        // Scheduling an id again replaces the pending entry, including its due time, rather than
        // adding a second.
        _pending.RemoveAll(e => e.Id == entry.Id);
        _pending.Add(entry);
        Save();
    }

    private sealed record Entry(int Id, DateTimeOffset Due, TimeSpan? Repeat, string Title, string Message);

    private void Load()
    {
        // A damaged schedule is moved aside here, before anything is scheduled, so the first save cannot replace it with an empty one.
        if (SafeFile.ReadForLoading(_path, MaximumFileBytes, _log, $"Notifications: {FileName}", "there are no reminders") is not { } bytes) return;
        try
        {
            // The saved layout is a list of flat objects, two levels deep; nesting beyond 4 is a
            // JsonException and rejects the file.
            using var json = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            foreach (var item in json.RootElement.EnumerateArray())
            {
                if (_pending.Count >= MaximumEntries) break;
                int id = item.GetProperty("id").GetInt32();
                // The due time is absolute, so a restart does not start the delay again. One
                // already past is kept and shown at the first Update.
                var due = item.GetProperty("due").GetDateTimeOffset();
                // A missing repeatSeconds, or one below 1, loads as a one-off; larger values are
                // capped at 3650 days. A value that is not a number throws and rejects the whole
                // file.
                TimeSpan? repeat = item.TryGetProperty("repeatSeconds", out var r) && r.GetDouble() is var s && double.IsFinite(s) && s >= 1
                    ? TimeSpan.FromSeconds(Math.Min(s, TimeSpan.FromDays(3650).TotalSeconds)) : null;
                string title = item.GetProperty("title").GetString() ?? "";
                string message = item.GetProperty("message").GetString() ?? "";
                // If the file names an id twice, the later entry wins, which keeps one pending
                // notification per id.
                _pending.RemoveAll(e => e.Id == id);
                _pending.Add(new Entry(id, due, repeat, title, message));
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // Entries read before the fault are dropped as well, so the schedule is either read to
            // its end or empty.
            _pending.Clear();
            _log.Warning($"Notifications: {FileName} is not a reminder schedule ({error.Message}); {SafeFile.MoveAsideAndSay(_path)}, and there are no reminders.");
        }
    }

    private void Save()
    {
        try
        {
            using var buffer = new MemoryStream();
            // The inner using ends before the buffer is read, because disposing the writer flushes
            // its last bytes into the stream.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartArray();
                foreach (var e in _pending)
                {
                    json.WriteStartObject();
                    json.WriteNumber("id", e.Id);
                    json.WriteString("due", e.Due);
                    // One-off entries leave the member out, which Load reads back as no repeat.
                    if (e.Repeat is { } repeat) json.WriteNumber("repeatSeconds", repeat.TotalSeconds);
                    json.WriteString("title", e.Title);
                    json.WriteString("message", e.Message);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            // The backing array can be longer than the content, so the span is cut to the written
            // length.
            SafeFile.WriteAtomic(_path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Notifications: {FileName} could not be written ({error.Message}); the schedule holds only for this run.");
        }
    }
}
