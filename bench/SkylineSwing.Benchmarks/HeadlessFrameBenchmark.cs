using System.Diagnostics;
using System.Globalization;
using Jitter2;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// <c>-- headless-frame [ROUNDS] [swung]</c>: the training ground's frame (one 0.02 s step) with the hero running,
/// headless and as a drawing host would run it (culled poses evaluated, foot IK, the camera's probes; no drawing),
/// interleaved in one process with a bare Jitter2 step of an empty world as the anchor; medians over the rounds.
/// With <c>swung</c> the hero swings once and lets go before the rounds, so the carrier's rest counts too.
/// </summary>
public static class HeadlessFrameBenchmark
{
    private const int FramesPerRound = 500;
    private const int WarmUpRounds = 3;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(10, r) : 15;
        bool swung = args.Contains("swung");
        var empty = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        var anchor = new List<double>();
        var headless = new List<double>();
        var drawn = new List<double>();
        HeadlessHost host = null!;
        for (int round = 0; round < WarmUpRounds + rounds; round++)
        {
            // A fresh scene now and then keeps the hero on the street: a round runs about 40 m.
            if (round % 4 == 0) host = Load(swung);
            double a = Time(() => empty.Step(0.02f, multiThread: false));
            host.Engine.IsDrawn = false;
            double h = Time(() => host.Step());
            host.Engine.IsDrawn = true;
            double d = Time(() => host.Step());
            host.Engine.IsDrawn = false;
            if (round < WarmUpRounds) continue;
            anchor.Add(a);
            headless.Add(h);
            drawn.Add(d);
        }
        var ratioHeadless = headless.Select((h, i) => h / anchor[i]).ToList();
        var ratioDrawn = drawn.Select((d, i) => d / anchor[i]).ToList();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "training ground frame, hero running{0}; medians of {1} rounds of {2} frames",
            swung ? " after one swing" : "", rounds, FramesPerRound));
        Console.WriteLine(string.Format(inv, "  bare Jitter2, empty world step: {0,7:F1} µs", Median(anchor)));
        Console.WriteLine(string.Format(inv, "  headless frame:                 {0,7:F1} µs  {1:F2}× the anchor", Median(headless), Median(ratioHeadless)));
        Console.WriteLine(string.Format(inv, "  frame as a drawing host runs it:{0,7:F1} µs  {1:F2}× the anchor", Median(drawn), Median(ratioDrawn)));
        Console.WriteLine(string.Format(inv, "  headless / drawn (same rounds): {0,7:F2}", Median(headless.Select((h, i) => h / drawn[i]).ToList())));
        return 0;
    }

    private static HeadlessHost Load(bool swung)
    {
        var host = TrainingGroundBenchmarks.Load();
        host.FrameTime = 0.02f;
        host.SetAxis("Vertical", 1f);
        host.Step(200);
        if (swung)
        {
            host.Hold("Fire3");
            host.StepSeconds(2.5f);
            host.Release("Fire3");
            host.StepSeconds(8f);
        }
        return host;
    }

    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : 0.5 * (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]);
    }
}
