using SkylineSwing.Game.Services;

namespace SkylineSwing.Game.Data;

/// <summary>
/// Writes and reads one <see cref="GameData"/> record as the file "RaceGameData" in the data folder. Writes replace
/// the file atomically, so a crash leaves the old or the new record; a file that cannot be read yields no record.
/// </summary>
public static class SaveLoadManager
{
    public const string FileName = "RaceGameData";

    /// <summary>Where an unreadable save file is moved, so a later save does not destroy what is left of it.</summary>
    public const string SetAsideFileName = FileName + ".unreadable";

    private const string TemporaryFileName = FileName + ".tmp";

    /// <summary>Test seam: runs with the temporary file's path after it is written and flushed, before it replaces the save file.</summary>
    internal static Action<string>? BeforeReplace;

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
        if (File.Exists(FilePath)) return;
        Write(data);
    }

    /// <summary>The stored record, or null (with one log line) when there is no save file or it cannot be read.</summary>
    public static GameData? LoadData()
    {
        string path = FilePath;
        var log = GameServices.Log;
        if (!File.Exists(path))
        {
            log.Error("No Data File Saved");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save file {FileName} could not be opened ({error.Message}); playing on without it.");
            return null;
        }
        var data = GameDataFile.Decode(bytes, out string? problem);
        if (data is null) log.Error($"Save file {FileName} is unusable: {problem}; {SetAside(path)}.");
        return data;
    }

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // One byte past the limit is enough to know the file is too long to be ours.
        long length = Math.Min(stream.Length, GameDataFile.MaximumLength + 1L);
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string SetAside(string path)
    {
        try
        {
            File.Move(path, GameServices.DataFolder.File(SetAsideFileName), overwrite: true);
            return $"moved it to {SetAsideFileName}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"left it in place ({error.Message})";
        }
    }

    private static void Write(GameData data)
    {
        string path = FilePath;
        string temporary = GameServices.DataFolder.File(TemporaryFileName);
        try
        {
            byte[] bytes = GameDataFile.Encode(data);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            GameServices.Log.Error($"Save file {FileName} could not be written ({error.Message}); the previous save is kept.");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }
}
