/*
 * Checks complete runs of the program by what they leave behind: exit code, printed summary,
 * report, log and saved preferences. Most tests pass a command line to ProgramRun, which calls the
 * program's entry in this process; the quitting test sets up a HeadlessRunner itself, because it
 * needs a scene of its own. Preferences are read through a new store opened on the file after the
 * run, so the checks see what reached the disk.
 */
using SkylineSwing.Desktop.Hosting;
using System.Text.Json;
using SkylineSwing.Desktop.Headless;
using SkylineSwing.Game.Scenes.Dev.Sandbox;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Headless;

// Runs the program in this process, which installs the game\'s global services.
[Collection(Services.GameServicesCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests that use the same "data"
    /// name still get separate folders.
    /// </summary>
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AHeadlessRunWritesAReportWithEveryField()
    {
        string report = _folder.File("reports/run.json");
        string data = _folder.File("data");

        var run = ProgramRun.Start(["--headless", "--scene", SandboxScene.Name, "--seconds", "2", "--report", report, "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        // Two seconds at 60 frames a second make 120 frames, and 100 physics steps over the same
        // time make 50 a second.
        Assert.StartsWith("Sandbox: 120 frames, 100 physics steps", run.Stdout);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        Assert.Equal("Sandbox", root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("seed").GetInt32());
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.Equal(100, root.GetProperty("physicsSteps").GetInt64());
        // The tolerance allows for rounding, as 1/60 has no exact binary form.
        Assert.Equal(2.0, root.GetProperty("gameSeconds").GetDouble(), 1e-4);
        // Real time depends on the machine, so only its sign can be checked.
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.Equal(0, root.GetProperty("warnings").GetArrayLength());
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        var bodies = root.GetProperty("bodies").EnumerateArray().ToList();
        Assert.Contains(bodies, b => b.GetProperty("name").GetString() == "Drone 1");
        // Assert.All passes on an empty list; the check for "Drone 1" above rules that out.
        Assert.All(bodies, b => Assert.Equal(3, b.GetProperty("position").GetArrayLength()));

        Assert.Contains("Running scene 'Sandbox' headless", File.ReadAllText(Path.Combine(data, Program.LogFileName)));
        Assert.Equal(1, new PreferenceStore(Path.Combine(data, PreferenceStore.FileName), new()).GetInt(SandboxScene.RunCountKey));
    }

    /// <summary>
    /// Physics keeps its own rate: 60 frames must still hold 100 steps, so some frames run more
    /// than one.
    /// </summary>
    [Fact]
    public void AHeadlessRunAtThirtyFramesASecondRunsTheSamePhysicsStepsInHalfTheFrames()
    {
        var run = ProgramRun.Start(["--headless", "--scene", SandboxScene.Name, "--seconds", "2", "--fps", "30", "--data-dir", _folder.File("data")]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Sandbox: 60 frames, 100 physics steps", run.Stdout);
    }

    /// <summary>
    /// The stored 0 is read with a default of -1, so a key that was never written fails the test.
    /// </summary>
    [Fact]
    public void ARunWithoutASceneStartsWhereAPlayerDoesInTheBootScene()
    {
        string data = _folder.File("data");

        var run = ProgramRun.Start(["--headless", "--seconds", "1", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Boot: 60 frames", run.Stdout);
        Assert.Contains("Running scene 'Boot' headless", File.ReadAllText(Path.Combine(data, Program.LogFileName)));
        // The boot scene ran its tap-to-play component, which marks a new pass through it.
        Assert.Equal(0, new PreferenceStore(Path.Combine(data, PreferenceStore.FileName), new()).GetInt("OnlyOnce", -1));
    }

    [Fact]
    public void WithoutADisplayTheWindowRunSaysHowToGetOneAndExitsWithThree()
    {
        // The empty dictionary makes every variable lookup return null, so the program finds no
        // display even when the machine has one.
        var run = ProgramRun.Start(["--data-dir", _folder.Path], new Dictionary<string, string>());

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("xvfb-run", run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }

    [Fact]
    public void TheDataFolderComesFromTheEnvironmentWhenTheCommandLineNamesNone()
    {
        string fromEnvironment = _folder.File("from-env");
        string fromCommandLine = _folder.File("from-cli");
        var environment = new Dictionary<string, string> { ["SKYLINE_DATA_DIR"] = fromEnvironment };

        Assert.Equal(0, ProgramRun.Start(["--headless", "--scene", SandboxScene.Name, "--seconds", "0.1"], environment).ExitCode);
        // Both sources name a folder here, and the command line has to win.
        Assert.Equal(0, ProgramRun.Start(["--headless", "--scene", SandboxScene.Name, "--seconds", "0.1", "--data-dir", fromCommandLine], environment).ExitCode);

        Assert.True(File.Exists(Path.Combine(fromEnvironment, PreferenceStore.FileName)));
        Assert.True(File.Exists(Path.Combine(fromCommandLine, PreferenceStore.FileName)));
        // A count of 1 shows that the second run left this folder alone; had it used the
        // environment's folder too, the count would be 2.
        Assert.Equal(1, new PreferenceStore(Path.Combine(fromEnvironment, PreferenceStore.FileName), new()).GetInt(SandboxScene.RunCountKey));
    }

    [Fact]
    public void WhenTheGameQuitsTheRunEndsAfterThatFrameAndStillSaves()
    {
        var scenes = new SceneList().Add("Quitter", scene => scene.CreateObject("Quitter").AddComponent<QuitAfterFrames>().Frames = 5);
        var runner = new HeadlessRunner
        {
            Startup = new StartupOptions { Scenes = scenes, DataFolder = new DataFolder(_folder.Path, _ => null) },
            SceneName = "Quitter",
            Seconds = 60,
        };

        var report = runner.Run();

        Assert.True(report.QuitRequested);
        // The frame that asks to quit is still counted and none follows it, although 60 seconds
        // were allowed.
        Assert.Equal(5, report.Frames);
        Assert.Equal(5, new PreferenceStore(_folder.File(PreferenceStore.FileName), new()).GetInt("FramesSeen"));
    }

    private sealed class QuitAfterFrames : Component, IUpdate
    {
        /// <summary>
        /// Must be at least 1: _seen is already 1 at the first comparison, so 0 would never match
        /// and the run would last its full time.
        /// </summary>
        public int Frames { get; set; }

        private int _seen;

        public void Update()
        {
            // Stored before the quit request, so the saved number includes the last frame.
            Engine.Preferences.SetInt("FramesSeen", ++_seen);
            if (_seen == Frames) Engine.Application.Quit();
        }
    }
}
