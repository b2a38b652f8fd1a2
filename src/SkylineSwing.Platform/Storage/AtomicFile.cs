namespace SkylineSwing.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old or the new content on disk,
/// never a mix: the new content goes to a temporary file in the same folder, is flushed to the device, and is then
/// renamed over the old file (a rename within one folder is atomic on the file systems we run on).
/// </summary>
internal static class AtomicFile
{
    /// <summary>The suffix of the temporary files; a crash may leave one behind, and the next write replaces it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/>, replacing any old file atomically.</summary>
    /// <param name="beforeReplace">Called with the temporary file's path after it is on disk and before the rename; tests inject faults here.</param>
    /// <exception cref="IOException">The write failed; the old file, if any, is untouched and the temporary file is removed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the old file may not be written; the old file is untouched.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content, Action<string>? beforeReplace = null)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
