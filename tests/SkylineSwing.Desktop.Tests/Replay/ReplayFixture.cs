using SkylineSwing.Desktop.Replay;

namespace SkylineSwing.Desktop.Tests.Replay;

/// <summary>A small replay made by hand: a header, a name table and frames, each part open to a test that spoils it.</summary>
internal sealed class ReplayFixture
{
    public ReplayHeader Header { get; set; } = new() { GameVersion = ReplayFormat.GameVersion, Seed = 3, Scene = "Sandbox" };

    public List<string> Names { get; } = ["Jump", "Horizontal"];

    public List<(float Seconds, ReplayEvent[] Devices, ReplayEvent[] InFrame)> Frames { get; } =
    [
        (1f / 60f, [new ReplayEvent { Kind = ReplayEventKind.ButtonDown, Name = 0 }], []),
        (1f / 60f, [], [new ReplayEvent { Kind = ReplayEventKind.Axis, Name = 1, X = -0.5f }]),
        (1f / 30f, [new ReplayEvent { Kind = ReplayEventKind.ButtonUp, Name = 0 }], []),
    ];

    public byte[] Bytes()
    {
        var frames = new ReplayBuffer(64);
        float previous = float.NaN;
        foreach (var (seconds, devices, inFrame) in Frames)
        {
            ReplayEncoding.Frame(frames, seconds, previous, devices, inFrame);
            previous = seconds;
        }
        return ReplayEncoding.File(Header, Names, Frames.Count, frames.Written);
    }

    /// <summary>The rules of the game itself, which the executable checks a replay against.</summary>
    public static ReplayRules Rules { get; } = ReplayRules.ForGame();
}
