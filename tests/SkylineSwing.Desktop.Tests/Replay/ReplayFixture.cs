using System.Numerics;
using System.Text.Json;
using SkylineSwing.Desktop.Replay;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;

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

    /// <summary>Every object's name and position, in hierarchy order, as a headless run's report lists its bodies.</summary>
    public static List<(string Name, Vector3 Position)> Bodies(Scene scene)
    {
        var bodies = new List<(string, Vector3)>();
        scene.Walk(o => bodies.Add((o.Name, o.Transform.Position)));
        return bodies;
    }

    /// <summary>
    /// Plays <paramref name="capture"/> with the executable's <c>--replay</c>, headless, in this process and with a data
    /// folder of its own; fails the test unless it exits cleanly, and returns its report's scene, outcome and bodies.
    /// </summary>
    public static (string? Scene, string? Outcome, List<(string Name, Vector3 Position)> Bodies) PlayInProgram(TemporaryFolder folder, byte[] capture)
    {
        string file = folder.File("capture.replay");
        File.WriteAllBytes(file, capture);
        string report = folder.File("replayed.json");
        var run = ProgramRun.Start(["--replay", file, "--headless", "--report", report, "--data-dir", folder.File("replay")]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        var bodies = root.GetProperty("bodies").EnumerateArray().Select(b =>
        {
            var p = b.GetProperty("position");
            return (b.GetProperty("name").GetString()!, new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
        }).ToList();
        return (root.GetProperty("scene").GetString(), root.GetProperty("outcome").GetString(), bodies);
    }
}
