using System.Diagnostics;
using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Desktop.Headless;

/// <summary>
/// Runs the game without a window: the same start-up and frame loop as the window host, on a fixed clock of
/// <see cref="FrameSeconds"/> per frame (1/60 s unless set), for a set time, until the game quits or until the run is cancelled.
/// </summary>
internal sealed class HeadlessRunner
{
    /// <summary>Real seconds each frame of the fixed clock stands for.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>The start-up without <see cref="StartupOptions.Headless"/>, which the runner sets.</summary>
    public required StartupOptions Startup { get; init; }

    public required string SceneName { get; init; }
    public required float Seconds { get; init; }

    /// <summary>Frames the run takes: as many as <see cref="Seconds"/> of real time on the fixed clock.</summary>
    public long FrameBudget => (long)Math.Ceiling(Seconds / (double)FrameSeconds - 1e-4);

    public RunReport Run(CancellationToken cancel = default)
    {
        var memory = new MemoryLogSink();
        using var startup = GameStartup.Start(Startup with { Headless = true, LogSinks = [memory, .. Startup.LogSinks] });
        var engine = startup.Engine;
        var host = new HeadlessHost(engine, memory) { FrameTime = FrameSeconds };

        var clock = Stopwatch.StartNew();
        long frames = 0;
        try
        {
            startup.LoadFirstScene(SceneName);
            engine.Log.Info(startup.Player is { } replay
                ? $"{GameStartup.RunningLine} '{SceneName}' headless for the {replay.Replay.FrameCount} frames of a replay with seed {Startup.Seed}"
                : $"{GameStartup.RunningLine} '{SceneName}' headless for {Seconds} s with seed {Startup.Seed}");
            var player = startup.Player;
            // A replay lasts as long as the recorded run did, whatever the budget.
            while ((player is null ? frames < FrameBudget : !player.Finished) && !engine.Application.QuitRequested && !cancel.IsCancellationRequested)
            {
                // The bot's run is over once its level is: nobody is left to press the end dialog's buttons.
                if (Startup.Autoplay && LevelManager.Instance is { HasEnded: true } ended && ended.Scene == engine.ActiveScene) break;
                Frame(startup, host, FrameSeconds);
                frames++;
            }
            if (cancel.IsCancellationRequested) engine.Log.Info("The run was asked to stop; ending it normally.");
        }
        catch (Exception error)
        {
            // The engine catches what game code throws; reaching here is an engine fault, which the report shows.
            engine.Log.Exception(error, "The headless run stopped");
        }
        finally
        {
            startup.Shutdown();
        }
        clock.Stop();

        var level = host.Scene.FindFirst<LevelManager>() is { IsLevelActive: true } manager ? manager : null;
        return new RunReport
        {
            Level = level?.Current,
            Outcome = level?.Outcome ?? "none",
            ObjectivesLeft = level?.Objectives,
            Scene = host.Scene.Name,
            Seed = Startup.Seed,
            Version = engine.Application.Version,
            Frames = frames,
            PhysicsSteps = engine.Time.StepCount,
            GameSeconds = engine.Time.GameTime,
            WallSeconds = clock.Elapsed.TotalSeconds,
            QuitRequested = engine.Application.QuitRequested,
            Warnings = Lines(memory, LogLevel.Warning),
            Errors = Lines(memory, LogLevel.Error),
            Bodies = Bodies(host.Scene),
        };
    }

    /// <summary>
    /// One frame of a headless run, <paramref name="seconds"/> long on the fixed clock: the services, then, unless a
    /// full-screen ad holds the game, the engine's frame with the run recorded or its replay played.
    /// </summary>
    internal static void Frame(GameStartup startup, HeadlessHost host, float seconds)
    {
        // On the fixed clock even in a replay: a full-screen ad's countdown must run out whatever frame times a file holds.
        startup.Services.Update(seconds);
        // Nobody can press close here: full-screen ads hold the game until their countdown ends, then close themselves.
        if (startup.Services.HoldsGame) return;
        host.FrameTime = startup.BeginFrame(seconds);
        host.Step();
        startup.EndFrame(host.FrameTime);
    }

    private static List<string> Lines(MemoryLogSink log, LogLevel level) => [.. log.Messages(level)];

    private static List<(string, Vector3)> Bodies(Scene scene)
    {
        var bodies = new List<(string, Vector3)>();
        scene.Walk(o => bodies.Add((o.Name, o.Transform.Position)));
        return bodies;
    }
}
