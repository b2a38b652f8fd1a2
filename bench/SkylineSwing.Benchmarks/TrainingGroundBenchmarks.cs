using BenchmarkDotNet.Attributes;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Platform.Diagnostics;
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

    internal static HeadlessHost Load() => Load(TrainingGroundScene.Name);

    /// <summary>
    /// The start-up of a headless run, services and settings included (the hero reads its suit through the
    /// preferences record), in a fresh data folder, with <paramref name="scene"/> loaded.
    /// </summary>
    internal static HeadlessHost Load(string scene, int? level = null)
    {
        var log = new MemoryLogSink();
        var startup = GameStartup.Start(new StartupOptions
        {
            DataFolder = new DataFolder(Directory.CreateTempSubdirectory("skyline-bench-").FullName),
            Headless = true,
            LogSinks = [log],
            Level = level,
        });
        var host = new HeadlessHost(startup.Engine, log);
        host.Load(scene);
        return host;
    }

    [Benchmark(Description = "training ground frame with one physics step, hero running")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "the same frame as a drawing host runs it (poses, IK, camera probes), hero running")]
    public void FrameAsDrawn()
    {
        _host.Engine.IsDrawn = true;
        _host.Step();
        _host.Engine.IsDrawn = false;
    }

    [Benchmark(Description = "training ground scene load")]
    public HeadlessHost SceneLoad() => Load();
}
