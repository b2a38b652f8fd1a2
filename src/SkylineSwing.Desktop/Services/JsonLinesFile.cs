using System.Buffers;
using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// Appends one JSON object per line to a file; a failing disk, or a pipe or device in the file's place, is reported
/// once and never stops (or blocks) the game.
/// </summary>
internal sealed class JsonLinesFile(string path, Log log)
{
    private static readonly byte[] s_newLine = [(byte)'\n'];
    private readonly ArrayBufferWriterPool _buffer = new();
    private bool _failureReported;

    public string Path { get; } = path;

    /// <summary>Writes one line built by <paramref name="write"/> between the object's braces.</summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> write)
    {
        try
        {
            var buffer = _buffer.Rent();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                write(json, state);
                json.WriteEndObject();
            }
            buffer.Write(s_newLine);
            // Opened per line, so a file moved away by the player is simply started again.
            using var stream = SafeFile.OpenForWriting(Path, append: true, out string? problem);
            if (stream is null)
            {
                ReportOnce(problem!);
                return;
            }
            stream.Write(buffer.WrittenSpan);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ReportOnce(error.Message);
        }
    }

    private void ReportOnce(string problem)
    {
        if (_failureReported) return;
        _failureReported = true;
        log.Warning($"Could not write {System.IO.Path.GetFileName(Path)} ({problem}); later lines are dropped silently.");
    }

    private sealed class ArrayBufferWriterPool
    {
        private readonly System.Buffers.ArrayBufferWriter<byte> _writer = new(256);

        public System.Buffers.ArrayBufferWriter<byte> Rent()
        {
            _writer.Clear();
            return _writer;
        }
    }
}
