using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Data;

/// <summary>
/// Writes and reads one <see cref="GameData"/> record as the file "RaceGameData" in the data folder. Writes replace
/// the file atomically, so a crash leaves the old or the new record; a file that cannot be read yields no record and
/// is moved aside first, so a later save does not destroy what is left of the player's progress.
/// </summary>
public static class SaveLoadManager
{
    public const string FileName = "RaceGameData";

    /// <summary>Test seam: runs with the temporary file's path after it is written and flushed, before it replaces the save file.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Test seam: stands in for moving an undecodable save file aside and returns the log line's words for what became of it.</summary>
    internal static Func<string, string>? MoveAside;

    public static string FilePath => GameServices.DataFolder.File(FileName);

    /// <summary>Writes <paramref name="data"/>, replacing any existing save file.</summary>
    public static void SaveDate(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Write(data);
    }

    /// <summary>Writes <paramref name="data"/> only if no save file exists yet.</summary>
    public static void SaveDefualtData(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (SafeFile.KindOf(FilePath) != FileKind.Missing) return;
        Write(data);
    }

    /// <summary>The stored record, or null (with one log line) when there is no save file or it cannot be read.</summary>
    public static GameData? LoadData()
    {
        string path = FilePath;
        var log = GameServices.Log;
        if (SafeFile.KindOf(path) == FileKind.Missing)
        {
            log.Error("No Data File Saved");
            return null;
        }
        if (SafeFile.ReadForLoading(path, GameDataFile.MaximumLength, log, $"Save file {FileName}", "play goes on without it", LogLevel.Error) is not { } bytes)
            return null;
        var data = GameDataFile.Decode(bytes, out string? problem);
        if (data is null) log.Error($"Save file {FileName} is unusable: {problem}; {(MoveAside ?? SafeFile.MoveAsideAndSay)(path)}.");
        return data;
    }

    private static void Write(GameData data)
    {
        try
        {
            SafeFile.WriteAtomic(FilePath, GameDataFile.Encode(data), BeforeReplace);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            GameServices.Log.Error($"Save file {FileName} could not be written ({error.Message}); the previous save is kept.");
        }
    }
}
