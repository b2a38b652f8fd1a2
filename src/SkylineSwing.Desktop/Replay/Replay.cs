namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// A run as a replay holds it: where it starts, and for each frame the frame time and the input events, split into
/// those the host's devices made before the engine's frame and those the bot made during it.
/// </summary>
internal sealed class Replay
{
    public required ReplayHeader Header { get; init; }

    /// <summary>The buttons and axes the events name, by index.</summary>
    public required string[] Names { get; init; }

    /// <summary>Each frame's real time, seconds, as the engine was given it.</summary>
    public required float[] FrameSeconds { get; init; }

    public required ReplayEvent[] Events { get; init; }

    /// <summary>Index of each frame's first event; one more entry than frames, the last being the event count.</summary>
    public required int[] FirstEvent { get; init; }

    /// <summary>Index of each frame's first event made during the engine's frame (the bot's).</summary>
    public required int[] FirstInFrameEvent { get; init; }

    public int FrameCount => FrameSeconds.Length;
}
