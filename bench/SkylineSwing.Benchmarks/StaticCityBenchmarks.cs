using BenchmarkDotNet.Attributes;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// Whether thousands of separate static box colliders cost anything per step: an engine frame of 100 steered bodies
/// among 400 versus 6,400 static boxes, and the cost of building (loading) each scene.
/// </summary>
[MemoryDiagnoser]
public class StaticCityBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(400, 6400)]
    public int Boxes { get; set; }

    [GlobalSetup(Target = nameof(Step))]
    public void Setup() => _host = CityScene.Load(bodies: 100, Boxes).Host;

    [Benchmark]
    public void Step() => _host.Step();

    [Benchmark]
    public Scene Load()
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        var scene = host.Load(s => CityScene.Build(s, bodies: 100, Boxes));
        host.Step();
        return scene;
    }
}
