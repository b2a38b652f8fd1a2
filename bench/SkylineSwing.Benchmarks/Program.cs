using BenchmarkDotNet.Running;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- --filter '*'</c>;
/// add <c>--job short</c> for a quick pass.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
