/*
 * Keeps score lists in memory, one per board, and mirrors them to a JSON file in the data folder.
 * The constructor loads the file once; after that, reads are answered from memory and only an
 * improved score writes the file again, as a whole. Lists are kept sorted from highest to lowest
 * score, and the read methods rely on that order. A file that cannot be understood is moved aside
 * and the boards start empty.
 */
using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// A leaderboard kept in the data folder, with one signed-in local player. Each board keeps every player's best
/// score; a board without an id is the board "default".
/// </summary>
public sealed class LocalLeaderboard : ILeaderboardService
{
    public const string FileName = "leaderboard.json";
    public const string DefaultBoard = "default";
    private const int MaximumFileBytes = 256 * 1024;
    private const int MaximumEntriesPerBoard = 100;

    private readonly string _path;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Board ids are compared ordinally, so "Daily" and "daily" are two boards.
    /// </summary>
    private readonly Dictionary<string, List<LeaderboardEntry>> _boards = new(StringComparer.Ordinal);

    public LocalLeaderboard(string dataFolder, Log log, string playerName = "Player", TimeProvider? clock = null)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        // The trimmed name is the key by which ReportScore finds the player's entry, so a run with
        // another name starts an entry of its own beside the old one.
        PlayerName = string.IsNullOrWhiteSpace(playerName) ? "Player" : playerName.Trim();
        Load();
    }

    /// <summary>The signed-in local player.</summary>
    public string PlayerName { get; }

    public bool IsAuthenticated => true;

    string? ILeaderboardService.LocalPlayerName => PlayerName;

    public IReadOnlyList<LeaderboardScore> TopScores(string? leaderboardId, int count)
    {
        // An unknown board or a count of zero or less gives an empty list. Otherwise the result is
        // a copy of the front of the sorted list, and may be shorter than asked: a count of 10 on
        // a board with 3 entries gives 3.
        if (count <= 0 || !_boards.TryGetValue(Board(leaderboardId), out var list)) return Array.Empty<LeaderboardScore>();
        var top = new LeaderboardScore[Math.Min(count, list.Count)];
        for (int i = 0; i < top.Length; i++) top[i] = new LeaderboardScore(list[i].Player, list[i].Score);
        return top;
    }

    /// <summary>The board's entries, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(string? leaderboardId) =>
        _boards.TryGetValue(Board(leaderboardId), out var list) ? list.ToArray() : Array.Empty<LeaderboardEntry>();

    /// <summary>
    /// Keeps the score only if it beats the player's stored one, then calls completed before
    /// returning. With 1200 stored, a report of 1200 or 900 changes nothing, keeps the old time and
    /// still completes with true; 1300 replaces the entry, and completed receives whether the file
    /// was written.
    /// </summary>
    public void ReportScore(long score, string? leaderboardId, Action<bool> completed)
    {
        string board = Board(leaderboardId);
        if (!_boards.TryGetValue(board, out var list)) _boards[board] = list = new List<LeaderboardEntry>();
        int mine = list.FindIndex(e => e.Player == PlayerName);
        bool better = mine < 0 || score > list[mine].Score;
        if (better)
        {
            // The old entry must go before the new one is added, or the player would stand on the
            // board twice.
            if (mine >= 0) list.RemoveAt(mine);
            list.Add(new LeaderboardEntry(PlayerName, score, _clock.GetUtcNow()));
            list.Sort(static (a, b) => b.Score.CompareTo(a.Score));
            // Trimming comes after the sort, so the entries cut off are the lowest scores.
            if (list.Count > MaximumEntriesPerBoard) list.RemoveRange(MaximumEntriesPerBoard, list.Count - MaximumEntriesPerBoard);
        }
        // An unchanged board needs no write and counts as saved. After a failed write the new
        // score stays in memory, and the next successful save includes it.
        bool saved = !better || Save();
        completed(saved);
    }

    private static string Board(string? id) => string.IsNullOrWhiteSpace(id) ? DefaultBoard : id;

    private void Load()
    {
        if (SafeFile.ReadForLoading(_path, MaximumFileBytes, _log, $"Leaderboard: {FileName}", "the boards start empty") is not { } bytes) return;
        try
        {
            // The saved layout nests four levels deep (root, boards, list, entry), so the limit of
            // 5 accepts it and turns deeper nesting into a JsonException, caught below.
            using var json = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 5 });
            foreach (var board in json.RootElement.GetProperty("boards").EnumerateObject())
            {
                var list = new List<LeaderboardEntry>();
                foreach (var item in board.Value.EnumerateArray())
                {
                    // Entries past the limit are ignored in file order, before the sort.
                    if (list.Count >= MaximumEntriesPerBoard) break;
                    list.Add(new LeaderboardEntry(item.GetProperty("player").GetString() ?? "", item.GetProperty("score").GetInt64(),
                        item.GetProperty("time").GetDateTimeOffset()));
                }
                // The file may have been edited by hand, so its order is not relied on.
                list.Sort(static (a, b) => b.Score.CompareTo(a.Score));
                _boards[board.Name] = list;
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // Boards read before the faulty one are dropped too, so a damaged file is never half
            // loaded.
            _boards.Clear();
            _log.Warning($"Leaderboard: {FileName} is not a leaderboard ({error.Message}); {SafeFile.MoveAsideAndSay(_path)}, and the boards start empty.");
        }
    }

    private bool Save()
    {
        try
        {
            using var buffer = new MemoryStream();
            // The writer is disposed before the buffer is read, because disposing flushes its last
            // bytes into the stream.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteStartObject("boards");
                foreach (var (name, list) in _boards)
                {
                    json.WriteStartArray(name);
                    foreach (var e in list)
                    {
                        json.WriteStartObject();
                        json.WriteString("player", e.Player);
                        json.WriteNumber("score", e.Score);
                        json.WriteString("time", e.Time);
                        json.WriteEndObject();
                    }
                    json.WriteEndArray();
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            // GetBuffer returns the whole backing array, which can be longer than the content, so
            // only the written length is passed on.
            SafeFile.WriteAtomic(_path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Leaderboard: {FileName} could not be written ({error.Message}).");
            return false;
        }
    }
}
