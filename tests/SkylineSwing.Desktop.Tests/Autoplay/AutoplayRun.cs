using System.Globalization;
using System.Text.Json;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Autoplay;

/// <summary>One headless run of the real program with the bot playing a level, and what it left in its data folder.</summary>
internal sealed record AutoplayRun(ProgramRun Program, string Outcome, int? Level, int? ObjectivesLeft, double GameSeconds, long PhysicsSteps, string DataFolder)
{
    /// <summary>Plays <paramref name="level"/> of <paramref name="scene"/> for at most <paramref name="seconds"/> of the fixed clock.</summary>
    public static AutoplayRun Play(TemporaryFolder folder, string scene, int level, float seconds, string runName = "run")
    {
        string data = folder.File(runName + "/data");
        string report = folder.File(runName + "/report.json");
        var run = ProgramRun.Start([
            "--headless", "--scene", scene, "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--report", report, "--data-dir", data,
        ]);
        Assert.True(run.ExitCode == 0, $"{scene} level {level}: the program exited with {run.ExitCode}\n{run.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        return new AutoplayRun(
            run,
            root.GetProperty("outcome").GetString()!,
            root.GetProperty("level").ValueKind == JsonValueKind.Null ? null : root.GetProperty("level").GetInt32(),
            root.GetProperty("objectivesLeft").ValueKind == JsonValueKind.Null ? null : root.GetProperty("objectivesLeft").GetInt32(),
            root.GetProperty("gameSeconds").GetDouble(),
            root.GetProperty("physicsSteps").GetInt64(),
            data);
    }

    /// <summary>The game's log of the run.</summary>
    public string Log => File.ReadAllText(Path.Combine(DataFolder, SkylineSwing.Desktop.Program.LogFileName));

    /// <summary>How the run ended, for assertion messages.</summary>
    public string Summary(string scene, int level) =>
        $"{scene} level {level}: outcome '{Outcome}' (level {Level?.ToString(CultureInfo.InvariantCulture) ?? "none"}), "
        + $"{ObjectivesLeft?.ToString(CultureInfo.InvariantCulture) ?? "no"} objectives left after {GameSeconds:F1} s of game time";
}
