/*
 * Runs the program headless against a temporary data folder and judges it from outside, by its
 * exit code, its error output, its JSON report and the preferences it leaves behind. Each test
 * prepares the obstacle in the folder first, then starts a run of a fraction of a second.
 */
using System.Text.Json;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Scenes.Dev.Sandbox;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Robustness;

// Each run installs the game's process-wide services, so these never overlap another run.
[Collection(GameServicesCollection.Name)]
public sealed class HeadlessRunInputTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AReportThatCannotBeWrittenNamesTheOptionAndExitsWithOne()
    {
        // A directory already holding the report's path can't be opened as a file, so writing the
        // report must fail.
        Directory.CreateDirectory(_folder.File("taken"));

        var run = ProgramRun.Start(["--headless", "--seconds", "0.1", "--data-dir", _folder.Path, "--report", _folder.File("taken")]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("(--report)", run.Stderr);
    }

    [Fact]
    public void ACorruptPreferencesFileShowsAsOneWarningInTheReport()
    {
        // The closing brace is missing, so the text does not parse as JSON.
        File.WriteAllText(_folder.File(PreferenceStore.FileName), "{\"Sandbox.Runs\": \"many\"");
        string report = _folder.File("run.json");

        Assert.Equal(0, ProgramRun.Start(["--headless", "--scene", SandboxScene.Name, "--seconds", "0.2", "--data-dir", _folder.Path, "--report", report]).ExitCode);

        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        string warning = Assert.Single(json.RootElement.GetProperty("warnings").EnumerateArray()).GetString()!;
        Assert.Contains(".corrupt-", warning);
        // A count of 1 shows that the run began from empty preferences and could still save to the
        // usual path.
        Assert.Equal(1, new PreferenceStore(_folder.File(PreferenceStore.FileName), new()).GetInt(SandboxScene.RunCountKey));
    }
}
