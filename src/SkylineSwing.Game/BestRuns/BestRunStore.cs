using System.Globalization;
using System.Numerics;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// The best run of each level in the data folder's "best-runs" folder: <c>Scene-N.json</c> (the time),
/// <c>Scene-N.ghost</c> (the ghost track) and <c>Scene-N.replay</c> (the host's replay, when it captures one).
/// Every write is atomic and the record goes last, so a time is never on disk before the ghost and replay of its run.
/// A damaged file is moved aside with one log line and counts as no best.
/// </summary>
public sealed class BestRunStore
{
    /// <summary>The folder inside the data folder.</summary>
    public const string FolderName = "best-runs";

    /// <summary>The largest replay file kept, bytes.</summary>
    public const int MaximumReplayBytes = 16 * 1024 * 1024;

    private readonly DataFolder _folder;
    private readonly Log _log;

    /// <summary>A store over <paramref name="folder"/> that reports refused files to <paramref name="log"/>.</summary>
    public BestRunStore(DataFolder folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The path of a level's file with the given extension (".json", ".ghost", ".replay").</summary>
    public string PathOf(string sceneName, int level, string extension) =>
        Path.Combine(_folder.Path, FolderName, sceneName + "-" + level.ToString(CultureInfo.InvariantCulture) + extension);

    /// <summary>The level's best run, or null when it has none or its file cannot be used.</summary>
    public BestRunRecord? LoadRecord(string sceneName, int level)
    {
        string path = PathOf(sceneName, level, ".json");
        byte[]? bytes = SafeFile.ReadForLoading(path, BestRunRecord.MaximumFileBytes, _log, $"Best run file '{path}'", "the level has no best time");
        if (bytes is null) return null;
        var record = BestRunRecord.FromJson(bytes, out string? problem);
        if (record is null) _log.Warning($"Best run file '{path}' is refused ({problem}); {SafeFile.MoveAsideAndSay(path)}, and the level has no best time.");
        return record;
    }

    /// <summary>The level's ghost track, positions checked against <paramref name="min"/>…<paramref name="max"/>; null when none or refused.</summary>
    public GhostTrack? LoadGhost(string sceneName, int level, Vector3 min, Vector3 max)
    {
        string path = PathOf(sceneName, level, ".ghost");
        byte[]? bytes = SafeFile.ReadForLoading(path, GhostTrack.MaximumFileBytes, _log, $"Ghost file '{path}'", "the level shows no ghost");
        if (bytes is null) return null;
        var track = GhostTrack.FromBytes(bytes, min, max, out string? problem);
        if (track is null) _log.Warning($"Ghost file '{path}' is refused ({problem}); {SafeFile.MoveAsideAndSay(path)}, and the level shows no ghost.");
        return track;
    }

    /// <summary>The level's stored replay bytes, or null when none or refused.</summary>
    public byte[]? LoadReplay(string sceneName, int level)
    {
        string path = PathOf(sceneName, level, ".replay");
        return SafeFile.ReadForLoading(path, MaximumReplayBytes, _log, $"Best run replay '{path}'", "the level has no best replay");
    }

    /// <summary>
    /// Keeps <paramref name="record"/> with its ghost and replay when the level has no best or a slower one.
    /// A missing replay removes an older best's, so the three files always belong to one run.
    /// </summary>
    /// <returns>True when the run became the level's best and every file was written.</returns>
    public bool OfferWin(string sceneName, int level, BestRunRecord record, GhostTrack? ghost, byte[]? replay)
    {
        var best = LoadRecord(sceneName, level);
        if (best is not null && best.Seconds <= record.Seconds) return false;
        string recordPath = PathOf(sceneName, level, ".json");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(recordPath)!);
            string ghostPath = PathOf(sceneName, level, ".ghost");
            if (ghost is not null) SafeFile.WriteAtomic(ghostPath, ghost.ToBytes());
            else File.Delete(ghostPath);
            string replayPath = PathOf(sceneName, level, ".replay");
            if (replay is not null && replay.Length <= MaximumReplayBytes) SafeFile.WriteAtomic(replayPath, replay);
            else File.Delete(replayPath);
            SafeFile.WriteAtomic(recordPath, record.ToJson());
            _log.Info($"Best time of {sceneName} level {level}: {BestRunRecord.FormatTime(record.Seconds)}.");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The best run of {sceneName} level {level} could not be kept in '{Path.GetDirectoryName(recordPath)}' ({error.Message}).");
            return false;
        }
    }
}
