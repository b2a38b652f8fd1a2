using System.Globalization;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Platform.Storage;

/// <summary>
/// The one way the game touches its data files. Writes replace a file atomically (a temporary file in the same
/// folder, flushed to the device, renamed over the old one, the folder flushed where the system allows), so a crash
/// leaves the old or the new content, never a torn one. Reads are bounded and open only regular files: a pipe, a
/// device or a folder in a data file's place is reported and treated as missing instead of blocking or filling memory.
/// A damaged file is moved aside under a time-stamped name that never replaces an earlier copy.
/// </summary>
public static class SafeFile
{
    /// <summary>The suffix of the temporary files; a crash may leave one behind, and the next write replaces it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>What is at a path, as far as opening it for reading goes.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return UnixFileType.IsRegular(path) is false ? FileKind.Special : FileKind.Regular;
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maximumBytes"/> bytes. Never throws for what is on the disk:
    /// a missing file, something other than a regular file, a longer file or a failed read each come back with
    /// their own status and a problem text fit for a log line.
    /// </summary>
    public static FileReadResult ReadBounded(string path, int maximumBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maximumBytes);
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return FileReadResult.Missing;
        if (NotRegular(kind) is { } notRegular) return FileReadResult.NotRegular(notRegular);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Read up to one byte past the limit, whatever length the file claims: a growing file does not keep it.
            using var content = new MemoryStream();
            var chunk = new byte[(int)Math.Min(maximumBytes + 1L, 64 * 1024)];
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maximumBytes + 1L - content.Length))) > 0)
            {
                content.Write(chunk, 0, read);
                if (content.Length > maximumBytes) return FileReadResult.TooLarge($"it is longer than the {maximumBytes} bytes such a file may have");
            }
            return FileReadResult.Read(content.ToArray());
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadResult.Missing;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FileReadResult.Failed($"{error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>
    /// Reads a data file that is about to be loaded. A missing file gives null quietly; anything else that cannot be
    /// used gives null and one line in <paramref name="log"/>, and a damaged file is moved aside first, so that the
    /// next save cannot destroy what the player might still want back.
    /// </summary>
    /// <param name="subject">How the line names the file, e.g. "Settings file '…'".</param>
    /// <param name="fallback">What happens instead, e.g. "the default settings apply".</param>
    public static byte[]? ReadForLoading(string path, int maximumBytes, Log log, string subject, string fallback, LogLevel level = LogLevel.Warning)
    {
        var read = ReadBounded(path, maximumBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                return read.Bytes;
            case FileReadStatus.Missing:
                return null;
            case FileReadStatus.NotRegular:
                log.Write(level, $"{subject} is skipped ({read.Problem}); {fallback}.");
                return null;
            default:
                log.Write(level, $"{subject} could not be read ({read.Problem}); {MoveAsideAndSay(path)}, and {fallback}.");
                return null;
        }
    }

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/>, replacing any old file atomically.</summary>
    /// <param name="beforeReplace">Called with the temporary file's path after it is on disk and before the rename; tests inject faults here.</param>
    /// <exception cref="IOException">The write failed; the old file, if any, is untouched and the temporary file is removed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the old file may not be written; the old file is untouched.</exception>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> content, Action<string>? beforeReplace = null)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            // A leftover of a killed save goes first; creating afresh never follows a link or opens a pipe planted under the name.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                // Without this the rename can reach the disk before the data does, and a power cut then leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushFolder(path);
    }

    /// <summary>
    /// Opens a data file for writing, creating it when missing: at its end when <paramref name="append"/>, emptied
    /// otherwise. Only a regular file is opened, since opening a pipe for writing blocks until a reader comes and a
    /// device such as /dev/full fails every write.
    /// </summary>
    /// <returns>The stream, unbuffered so a failed write shows at once; or null when <paramref name="problem"/> says why not.</returns>
    public static FileStream? OpenForWriting(string path, bool append, out string? problem)
    {
        problem = NotRegular(KindOf(path));
        if (problem is not null) return null;
        try
        {
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"{error.GetType().Name}: {error.Message}";
            return null;
        }
    }

    /// <summary>
    /// Renames a damaged file to <c>NAME.corrupt-TIME</c> (with <c>-2</c>, <c>-3</c>… when that name is taken, so a
    /// second damaged file never replaces the copy of the first) before anything writes a new one.
    /// </summary>
    /// <returns>The new path, or null when the file could not be moved (then <paramref name="problem"/> says why).</returns>
    public static string? MoveAside(string path, out string? problem, DateTime? now = null)
    {
        string stamp = (now ?? DateTime.UtcNow).ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // Without overwrite, so a copy that appeared since the check above still survives.
            File.Move(path, aside, overwrite: false);
            problem = null;
            return aside;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"{error.GetType().Name}: {error.Message}";
            return null;
        }
    }

    /// <summary>
    /// Words for a log line about a damaged file just moved aside: "moved it to 'X'" or why it stayed.
    /// </summary>
    public static string MoveAsideAndSay(string path)
    {
        string? aside = MoveAside(path, out string? problem);
        return aside is not null ? $"moved it to '{aside}'" : $"it could not be moved aside ({problem})";
    }

    /// <summary>Why a path of this kind is not opened, or null for a regular or missing file.</summary>
    private static string? NotRegular(FileKind kind) => kind switch
    {
        FileKind.Directory => "it is a folder, not a file",
        FileKind.Special => "it is not a regular file (a pipe, a device or a socket)",
        _ => null,
    };

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Makes the rename itself durable; only POSIX systems can open a folder for this, and a failure costs only durability.</summary>
    private static void FlushFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null) return;
        UnixFileType.SyncDirectory(folder);
    }
}
