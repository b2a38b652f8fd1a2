namespace SkylineSwing.Benchmarks.Rendering;

// Stands in as the benchmarks' entry until a Program.cs dispatches to each runner; excluded from the build once one exists.
internal static class RenderBenchmarkEntry
{
    private static int Main(string[] args) => RenderBenchmark.Run(args.Length > 0 && args[0] == "render" ? args[1..] : args);
}
