using BenchmarkDotNet.Attributes;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// The training ground as a full level: a physics-step frame (one 0.02 s step with every component's per-step and
/// per-frame work, the animator and the triggers) while the hero runs down the street, and the scene's load time.
/// </summary>
[MemoryDiagnoser]
public class TrainingGroundBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = Load();
        _host.FrameTime = 0.02f;
        _host.SetAxis("Vertical", 1f);
        _host.Step(200);
    }

    private static HeadlessHost Load()
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Scenes = GameScenes.Create(),
            DataFolder = new DataFolder(Directory.CreateTempSubdirectory("skyline-bench-").FullName),
        });
        // The game's services as a headless run has them; the hero reads its suit through the preferences record.
        var services = DesktopServices.Create(host.Engine, new DesktopServiceSettings(), headless: true);
        GameServices.Install(host.Engine, services.Services);
        host.Load(TrainingGroundScene.Name);
        return host;
    }

    [Benchmark(Description = "training ground frame with one physics step, hero running")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "training ground scene load")]
    public HeadlessHost SceneLoad() => Load();
}
