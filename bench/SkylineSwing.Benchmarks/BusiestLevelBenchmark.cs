using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// The busiest level (the city's last): its first group fighting the hero while every civilian walks, timed as frames
/// with exactly one physics step and as window-rate frames of 1/60 s, with the bytes each allocates, and the scene's
/// load. Goals: at most 0.5 ms per step on one core, 0 bytes per step and frame, a load under 100 ms.
/// Run with <c>dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- busiest [ROUNDS]</c>.
/// </summary>
public static class BusiestLevelBenchmark
{
    public const int Level = 10;
    private const int FramesPerRound = 200;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? Math.Max(3, r) : 15;
        var loads = new List<double>();
        HeadlessHost host = null!;
        // The first loads pay for the JIT; the last one is kept for the fight.
        for (int i = 0; i < 6; i++)
        {
            var clock = Stopwatch.StartNew();
            host = Load();
            clock.Stop();
            if (i >= 1) loads.Add(clock.Elapsed.TotalMilliseconds);
        }
        Fight(host, out int fighters, out int walkers);

        var steps = new List<double>();
        var frames = new List<double>();
        long stepBytes = 0, frameBytes = 0;
        for (int round = 0; round < rounds + 4; round++)
        {
            var (stepTime, stepAlloc) = Measure(host, 0.02f);
            var (frameTime, frameAlloc) = Measure(host, 1f / 60f);
            if (round < 4) continue; // warm-up
            steps.Add(stepTime);
            frames.Add(frameTime);
            stepBytes += stepAlloc;
            frameBytes += frameAlloc;
        }
        var level = LevelManager.Instance!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Busiest level (MyGamePlay {Level}): {fighters} enemies of the first group fighting the hero, {walkers} civilians walking; {rounds} rounds of {FramesPerRound} frames, medians."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame with one physics step:  {Median(steps) * 1000.0,8:0.0} us   bytes per frame: {stepBytes / (double)(rounds * FramesPerRound):0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  1/60 s frame:                 {Median(frames) * 1000.0,8:0.0} us   bytes per frame: {frameBytes / (double)(rounds * FramesPerRound):0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  scene load (after the first): {Median(loads),8:0.0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  still fighting at the end: time scale {host.TimeScale}, objectives {level.Objectives}"));
        return 0;
    }

    internal static HeadlessHost Load() => TrainingGroundBenchmarks.Load(MyGamePlayScene.Name, Level);

    // Set up directly: the hero stands beside the first group and cannot fall, so the fight never ends.
    internal static void Fight(HeadlessHost host, out int fighters, out int walkers)
    {
        host.Step();
        var manager = LevelManager.Instance!;
        manager.HideInstruction();
        var hero = host.Scene.FindFirst<StateManager>()!;
        hero.GetComponent<Health>()!.currentHealth = int.MaxValue / 2;
        var group = manager.enemyPoints[0].Transform.Position;
        hero.Transform.Position = new Vector3(group.X, 0f, group.Z - 4f);
        host.FrameTime = 0.02f;
        host.Step(600);
        var ais = new List<EnemyAIController>();
        host.Scene.FindAll(ais);
        fighters = ais.Count(a => a.State is EnemyAIState.Chase or EnemyAIState.Attack);
        var civilians = new List<PopulationScript>();
        host.Scene.FindAll(civilians);
        walkers = civilians.Count(c => !c.isdead);
    }

    private static (double Ms, long Bytes) Measure(HeadlessHost host, float frameTime)
    {
        host.FrameTime = frameTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) host.Step();
        clock.Stop();
        return (clock.Elapsed.TotalMilliseconds / FramesPerRound, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
