using BenchmarkDotNet.Attributes;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Benchmarks;

/// <summary>Cost of one engine frame with one physics step as the steered city grows (four static boxes per body).</summary>
[MemoryDiagnoser]
public class ScalingBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(100, 400, 1600)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup() => _host = CityScene.Load(Bodies, boxes: 4 * Bodies).Host;

    [Benchmark]
    public void Step() => _host.Step();
}
