/*
 * Turns a command line into one run of the game, in a window or headless. Main ties the process
 * signals to a cancellation token and passes the real streams and environment to Run, which does
 * the rest without touching Console itself. Run works in a fixed order: parse, merge a replay's
 * header into the options, reject combinations that don't fit the host, and only then open the
 * data folder and log and start a host. Problems found on the way become a message on stderr and
 * an exit code, so a refused command line starts no run.
 */
using SkylineSwing.Desktop.Audio;
using SkylineSwing.Desktop.CommandLine;
using SkylineSwing.Desktop.Devices;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Desktop.Headless;
using SkylineSwing.Desktop.Rendering.Overlays;
using SkylineSwing.Desktop.Replay;
using SkylineSwing.Desktop.Services;
using System.Runtime.InteropServices;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Game;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop;

/// <summary>The executable: read the options, make the host, run the game.</summary>
internal static class Program
{
    /// <summary>The log file in the data folder; each run starts it afresh.</summary>
    public const string LogFileName = "SkylineSwing.log";

    private static int Main(string[] args)
    {
        // Declared before the three registrations because using variables are disposed in reverse:
        // the handlers are unregistered before the source they cancel is disposed.
        using var cancel = new CancellationTokenSource();
        // Ctrl+C, a terminate signal (a process manager) and a hang-up (logging out) end the run the normal way, as
        // closing the window does: preferences and settings are saved and the report is still written.
        void Stop(PosixSignalContext context)
        {
            // Suppresses the signal's default action, which would terminate the process; the run
            // then ends by noticing the cancelled token.
            context.Cancel = true;
            cancel.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        return Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, cancel.Token);
    }

    /// <summary>Runs the executable with the given streams and environment; returns the exit code (0 done, 1 failed, 2 wrong command line).</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment, CancellationToken cancel = default)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException error)
        {
            return UsageError(stderr, error.Message);
        }
        // Help wins over the combination checks below, so --help beside options that clash still
        // prints the usage and returns 0. It does need a command line that parses.
        if (options.ShowHelp)
        {
            stdout.Write(CommandLineParser.Usage);
            return 0;
        }

        Replay.Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            // Has to run before the header is merged in: afterwards a scene, level or seed the
            // user typed could not be told from one the replay supplied.
            if (options.Scene is not null || options.Level is not null || options.Seed is not null || options.Autoplay || options.RecordPath is not null || options.Seconds is not null)
                return UsageError(stderr, "Option --replay takes the scene, level, seed and length from its file: leave out --scene, --level, --seed, --autoplay, --record and --seconds.");
            if (options.Headless && options.FrameRate is not null)
                return UsageError(stderr, "Option --fps does not go with a headless --replay: the frame times come from the file.");
            try
            {
                replay = ReplayFile.Load(replayPath, ReplayRules.ForGame());
            }
            catch (ReplayException error)
            {
                stderr.WriteLine($"SkylineSwing: {error.Message}");
                return 2;
            }
            // From here on the replay's scene and level go through the same checks as typed ones,
            // and its seed reaches the engine in the same way.
            options = options with { Scene = replay.Header.Scene, Level = replay.Header.Level, Seed = replay.Header.Seed };
        }

        if (options.RecordPath is { } recordPath && RecordProblem(recordPath) is { } recordProblem)
            return UsageError(stderr, $"Option --record cannot write '{recordPath}': {recordProblem}.");

        var scenes = GameDefinition.Scenes;
        bool window = !options.Headless;
        // The default scene depends on the host, so the host's kind is settled first.
        string sceneName = options.Scene ?? (window ? GameScenes.Play : GameScenes.Default);
        if (scenes.IndexOf(sceneName) < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < scenes.Count; i++) names.Add(scenes[i].Name);
            return UsageError(stderr, $"Option --scene names no scene of the game: '{sceneName}'. The scenes are: {string.Join(", ", names)}.");
        }

        if (window && (options.ReportPath is not null || options.Seconds is not null))
            return UsageError(stderr, "Options --report and --seconds belong to a headless run; add --headless.");
        if (!window && (options.ScreenshotPath is not null || options.Frames is not null))
            return UsageError(stderr, "Options --screenshot and --frames need the window; leave out --headless.");
        // The pattern reads as "neither the one name nor the other", so a level is refused for
        // every scene but these two. A null level passes with any scene.
        if (options.Level is not null && sceneName is not Game.Scenes.MyGamePlay.MyGamePlayScene.Name and not Game.Scenes.Indoor.IndoorScene.Name)
            return UsageError(stderr, $"Option --level goes with --scene {Game.Scenes.MyGamePlay.MyGamePlayScene.Name} or --scene {Game.Scenes.Indoor.IndoorScene.Name}.");
        if (options.Frames is not null && options.ScreenshotPath is null)
            return UsageError(stderr, "Option --frames goes with --screenshot FILE.");

        var dataFolder = GameDefinition.DataFolder(options.DataDirectory, environment);
        try
        {
            // Read only for its exceptions: an unusable folder is reported here, with where its
            // path came from, before the log file is opened inside it.
            _ = dataFolder.Path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DataFolderError(stderr, options, environment, error);
        }

        // Log lines go to stderr, which leaves stdout to the usage text and the headless summary
        // line.
        using var console = new TextWriterLogSink(stderr, LogLevel.Info);
        using var file = FileLogSink.Open(dataFolder.File(LogFileName), stderr);
        var sinks = new List<ILogSink> { console };
        // The log file is optional: when it could not be opened, the run goes on with the console
        // sink alone.
        if (file is not null) sinks.Add(file);

        // Without --seed the run uses seed 1, not a random one, so repeated runs start from the
        // same seed.
        var startup = new StartupOptions
        {
            DataFolder = dataFolder, Seed = options.Seed ?? 1, LogSinks = sinks, NoAds = options.NoAds,
            Level = options.Level, Autoplay = options.Autoplay,
            RecordPath = options.RecordPath is null ? null : Path.GetFullPath(options.RecordPath), Replay = replay,
        };
        if (window) return RunWindow(options, startup, sceneName, stderr, environment, cancel);

        // Headless frames have a fixed length of game time: --fps 30 gives 1/30, about 0.033 s a
        // frame, and no --fps gives 1/60.
        var runner = new HeadlessRunner
        {
            Startup = startup, SceneName = sceneName, Seconds = options.SecondsOrDefault,
            FrameSeconds = options.FrameRate is { } fps ? 1f / fps : 1f / 60f,
        };
        var report = runner.Run(cancel);
        // Printed before the report is written, so the result is still seen when that write fails.
        stdout.WriteLine(report.Summary());

        if (options.ReportPath is { } reportPath)
        {
            try
            {
                report.Write(reportPath);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"Could not write the report to '{reportPath}' (--report): {error.Message}");
                // The command line was accepted and the run took place, hence 1 and not 2.
                return 1;
            }
        }
        // Neither the outcome nor the errors listed in the report change this code; a script that
        // cares must read the report.
        return 0;
    }

    /// <summary>
    /// The defaults are filled in here, so FrameRateFixed carries what they hide: --fps 60 and no
    /// --fps both give a target of 60, but only the first sets the flag.
    /// </summary>
    private static int RunWindow(CommandLineOptions options, StartupOptions startup, string sceneName, TextWriter stderr,
        Func<string, string?> environment, CancellationToken cancel) =>
        WindowHost.Run(new WindowHostOptions
        {
            Startup = startup,
            SceneName = sceneName,
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotFrames = options.Frames ?? 60,
            TargetFrameRate = options.FrameRate ?? 60,
            FrameRateFixed = options.FrameRate is not null,
            Input = new RaylibInputDevices(),
            Audio = () => new RaylibAudioOutput(),
            Error = stderr,
            Stop = cancel,
        }, environment);

    // Found before the run, not after a whole run is played: the folder must exist and the name must not be a folder.
    private static string? RecordProblem(string path)
    {
        // Returns null when nothing is wrong, otherwise a fragment that ends the caller's
        // sentence, such as "it is a folder". Unlike the report, whose folder is created on
        // writing, a recording needs its folder to be there already.
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException) { return error.Message; }
        if (Directory.Exists(full)) return "it is a folder";
        string? folder = Path.GetDirectoryName(full);
        return folder is not null && !Directory.Exists(folder) ? $"there is no folder '{folder}'" : null;
    }

    /// <summary>
    /// Returns the exit code so that a check can report and leave in one statement.
    /// </summary>
    private static int UsageError(TextWriter stderr, string message)
    {
        stderr.WriteLine($"SkylineSwing: {message}");
        stderr.WriteLine("Run SkylineSwing --help for every option.");
        return 2;
    }

    private static int DataFolderError(TextWriter stderr, CommandLineOptions options, Func<string, string?> environment, Exception error)
    {
        string variable = GameDefinition.DataFolderVariable;
        // The option is looked at before the variable, and a blank value counts as not given.
        string source = !string.IsNullOrWhiteSpace(options.DataDirectory) ? "given with --data-dir"
            : !string.IsNullOrWhiteSpace(environment(variable)) ? $"given in {variable}"
            : "the user's data folder";
        string path = SafeResolve(options, environment);
        stderr.WriteLine($"SkylineSwing: cannot use the data folder '{path}' ({source}): {error.Message}");
        stderr.WriteLine("Pass --data-dir with a folder the game may create and write, such as --data-dir ./skyline-data.");
        // A folder the user named is a wrong command line (2); a failing default is a failed run
        // (1). The test compares text, so this string and the one assigned to source must change
        // together.
        return source == "the user's data folder" ? 1 : 2;
    }

    private static string SafeResolve(CommandLineOptions options, Func<string, string?> environment)
    {
        // Resolving may throw the very error being reported, so any exception falls back to the
        // raw option, then the variable, then "?", and the message still gets out.
        try { return DataFolder.Resolve(options.DataDirectory, environment, GameDefinition.DataFolderName, GameDefinition.DataFolderVariable); }
        catch (Exception) { return options.DataDirectory ?? environment(GameDefinition.DataFolderVariable) ?? "?"; }
    }
}
