using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- --filter '*'</c>
/// (add <c>--job short</c> for a quick pass) for the engine; <c>-- engine [ROUNDS] [busiest]</c> for the training
/// ground's (or the busiest level's) engine time against bare Jitter2 on the same world; <c>-- headless-frame [ROUNDS] [swung]</c> for the headless frame against
/// a bare Jitter2 step; <c>-- busiest [ROUNDS]</c> for the busiest level's step, frame and load; and under a display <c>-- render [FRAMES] [SHOT_DIR]</c> for the renderer's frames per second
/// against bare raylib, <c>-- firstframe [RUNS]</c> for the time to the first window frame, and <c>-- lookbook DIR</c> for the README's pictures of the look.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return Rendering.RenderBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "engine") return EngineBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless-frame") return HeadlessFrameBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "busiest") return BusiestLevelBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "lookbook") return Rendering.LookBook.Run(args[1..]);
        if (args.Length > 0 && args[0] == "firstframe") return Rendering.FirstFrameBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == Rendering.FirstFrameBenchmark.BareCommand) return Rendering.FirstFrameBenchmark.Bare(args[1..]);
        return RunBenchmarkDotNet(args);
    }

    // Kept apart so the bare first-frame child does not load BenchmarkDotNet to start.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarkDotNet(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
