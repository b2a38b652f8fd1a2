using System.Diagnostics;
using System.Numerics;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Headless;

/// <summary>
/// Runs the game without a window: the same engine and frame loop as the window host, on a fixed clock of
/// <see cref="FrameSeconds"/> per frame, for a set time or until the game quits.
/// </summary>
internal sealed class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public required SceneList Scenes { get; init; }
    public required string SceneName { get; init; }
    public required float Seconds { get; init; }
    public int Seed { get; init; } = 1;
    public required DataFolder DataFolder { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Hides the house ads, as <c>--no-ads</c> does; the requests and events still happen.</summary>
    public bool NoAds { get; init; }

    /// <summary>Frames the run takes: as many as <see cref="Seconds"/> of real time on the fixed clock.</summary>
    public long FrameBudget => (long)Math.Ceiling(Seconds / (double)FrameSeconds - 1e-4);

    public RunReport Run(CancellationToken cancel = default)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            RandomSeed = Seed,
            Scenes = Scenes,
            DataFolder = DataFolder,
            LogSinks = LogSinks,
        })
        { FrameTime = FrameSeconds };
        var engine = host.Engine;
        engine.Application.Browser = new HeadlessBrowser(engine.Log);
        // Nobody can press close here: full-screen ads hold the game until their countdown ends, then close themselves.
        using var services = DesktopServices.Create(engine, Program.ServiceSettings(engine, NoAds), headless: true,
            placeholders: new CanvasPlaceholderLocator());
        GameServices.Install(engine, services.Services);

        var clock = Stopwatch.StartNew();
        long frames = 0;
        try
        {
            host.Load(SceneName);
            engine.Log.Info($"Running scene '{SceneName}' headless for {Seconds} s with seed {Seed}");
            while (frames < FrameBudget && !engine.Application.QuitRequested && !cancel.IsCancellationRequested)
            {
                services.Update(FrameSeconds);
                if (!services.HoldsGame) host.Step();
                frames++;
            }
        }
        catch (Exception error)
        {
            // The engine catches what game code throws; reaching here is an engine fault, which the report shows.
            engine.Log.Exception(error, "The headless run stopped");
        }
        finally
        {
            engine.Shutdown();
        }
        clock.Stop();

        return new RunReport
        {
            Scene = host.Scene.Name,
            Seed = Seed,
            Version = engine.Application.Version,
            Frames = frames,
            PhysicsSteps = engine.Time.StepCount,
            GameSeconds = engine.Time.GameTime,
            WallSeconds = clock.Elapsed.TotalSeconds,
            QuitRequested = engine.Application.QuitRequested,
            Warnings = Lines(host.Log, LogLevel.Warning),
            Errors = Lines(host.Log, LogLevel.Error),
            Bodies = Bodies(host.Scene),
        };
    }

    private static List<string> Lines(MemoryLogSink log, LogLevel level) => [.. log.Messages(level)];

    private static List<(string, Vector3)> Bodies(Scene scene)
    {
        var bodies = new List<(string, Vector3)>();
        scene.Walk(o => bodies.Add((o.Name, o.Transform.Position)));
        return bodies;
    }
}
