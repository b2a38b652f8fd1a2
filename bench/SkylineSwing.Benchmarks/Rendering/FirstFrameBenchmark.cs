using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SkylineSwing.Desktop.Window;

namespace SkylineSwing.Benchmarks.Rendering;

/// <summary>
/// Time from process start to the first window frame saved, for the game (<c>SkylineSwing --screenshot F --frames 1</c>
/// on its default scene, with a fresh data folder) and for a bare raylib program that opens the same window and saves
/// one cleared frame, both spawned as child processes from the same build folder, interleaved, medians of the runs.
/// Run under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- firstframe [RUNS]</c>.
/// </summary>
public static class FirstFrameBenchmark
{
    /// <summary>The command the benchmark spawns for the bare anchor.</summary>
    public const string BareCommand = "bare-first-frame";

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 9;
        // Holding a connection keeps an X server that resets when its last client leaves from resetting between the children.
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, out nint probe) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return WindowExitCode.NoDisplay;
        }
        var folder = Directory.CreateTempSubdirectory("skyline-first-frame-");
        try
        {
            string here = AppContext.BaseDirectory;
            string game = Path.Combine(here, "SkylineSwing.dll");
            string bench = Path.Combine(here, "SkylineSwing.Benchmarks.dll");
            var gameTimes = new double[runs];
            var bareTimes = new double[runs];
            var ratios = new double[runs];
            // One untimed run of each first, so both find their files in the page cache.
            Time(folder.FullName, "dotnet", game, "--screenshot", Path.Combine(folder.FullName, "warm.png"), "--frames", "1", "--data-dir", Path.Combine(folder.FullName, "warm"));
            Time(folder.FullName, "dotnet", bench, BareCommand, Path.Combine(folder.FullName, "warm-bare.png"));
            for (int i = 0; i < runs; i++)
            {
                string shot = Path.Combine(folder.FullName, $"game-{i}.png"), bareShot = Path.Combine(folder.FullName, $"bare-{i}.png");
                string[] gameArgs = [game, "--screenshot", shot, "--frames", "1", "--data-dir", Path.Combine(folder.FullName, $"data-{i}")];
                string[] bareArgs = [bench, BareCommand, bareShot];
                if (i % 2 == 0)
                {
                    gameTimes[i] = Time(folder.FullName, "dotnet", gameArgs);
                    bareTimes[i] = Time(folder.FullName, "dotnet", bareArgs);
                }
                else
                {
                    bareTimes[i] = Time(folder.FullName, "dotnet", bareArgs);
                    gameTimes[i] = Time(folder.FullName, "dotnet", gameArgs);
                }
                if (!File.Exists(shot) || !File.Exists(bareShot)) throw new InvalidOperationException($"Run {i} saved no picture.");
                ratios[i] = gameTimes[i] / bareTimes[i];
            }
            Console.WriteLine($"First window frame saved, from process start to exit, {runs} interleaved runs each:");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game (SkylineSwing --screenshot --frames 1): median {Median(gameTimes):0} ms ({gameTimes.Min():0}–{gameTimes.Max():0})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib window, one frame saved:        median {Median(bareTimes):0} ms ({bareTimes.Min():0}–{bareTimes.Max():0})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game/bare: {Median(gameTimes) / Median(bareTimes):0.00}× (ratio of medians), {Median(ratios):0.00}× (median of the runs' ratios)"));
            return 0;
        }
        finally
        {
            DisplayCheck.ReleaseProbe(probe);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The bare anchor: open a 1280×720 window, draw one cleared frame, save it, close.</summary>
    public static unsafe int Bare(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        bool saved = Raylib.ExportImage(image, args[0]);
        Raylib.UnloadImage(image);
        Raylib.CloseWindow();
        return saved ? 0 : 1;
    }

    private static double Time(string workingDirectory, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Drain both streams so a chatty child never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        clock.Stop();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"'{program} {string.Join(' ', arguments)}' exited with {process.ExitCode}: {error.Result}{output.Result}");
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : 0.5 * (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]);
    }
}
