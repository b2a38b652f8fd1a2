using BenchmarkDotNet.Running;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- --filter '*'</c>
/// (add <c>--job short</c> for a quick pass) for the engine, or <c>-- render [FRAMES] [SHOT_DIR]</c> under a display
/// for the renderer's frames per second and draw calls, or <c>-- headless-frame [ROUNDS] [swung]</c> for the training
/// ground's headless frame against a bare Jitter2 step.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return Rendering.RenderBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless-frame") return HeadlessFrameBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
