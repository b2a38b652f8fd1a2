namespace SkylineSwing.Desktop.Services;

/// <summary>Replaces a file so that a crash leaves the old or the new content, never a torn one.</summary>
internal static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The file's bytes, or null when it does not exist; files longer than <paramref name="maximumLength"/> are refused.</summary>
    public static byte[]? ReadBounded(string path, int maximumLength)
    {
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maximumLength) throw new InvalidDataException($"{Path.GetFileName(path)} is {stream.Length} bytes long; at most {maximumLength} are accepted.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
