using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.Showcase;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Benchmarks.Rendering;

/// <summary>
/// Frames per second of the real window at 1280×720, uncapped, through the game's own start-up: the showcase, the
/// training ground, the busiest level (the city's last, its first group fighting the hero) with shadows off, low and
/// high, and a city of 3,000 buildings with shadows high. The level and the city are drawn in turn by the game and by
/// a bare raylib loop over the same meshes (<see cref="BareSceneLoop"/>), interleaved round by round in one window,
/// with medians and their ratio.
/// Run under a display, e.g. <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- render [FRAMES] [SHOT_FOLDER]</c>
/// (FRAMES per round, 60 by default).
/// </summary>
public static class RenderBenchmark
{
    public const string CityScene = "City3000";

    private const int Rounds = 11;
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 60;
        // An optional folder for one screenshot of each case, to look at what was measured.
        string? shots = args.Length > 1 ? args[1] : null;
        var data = Directory.CreateTempSubdirectory("skyline-render-bench-");
        var options = new WindowHostOptions
        {
            Startup = new StartupOptions
            {
                DataFolder = new DataFolder(data.FullName),
                Scenes = GameScenes.Create().Add(CityScene, scene => BuildCity(scene, 3000)),
                NoAds = true,
            },
            SceneName = ShowcaseScene.Name,
            TargetFrameRate = 0,
            Error = TextWriter.Null,
        };
        GameWindow window;
        try
        {
            window = GameWindow.Open(options);
        }
        catch (WindowUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return WindowExitCode.NoDisplay;
        }

        Console.WriteLine($"Rendering at {window.Engine.Screen.Width}×{window.Engine.Screen.Height}, no frame cap: {Rounds} rounds of {frames} frames after {WarmUpFrames} warm-up frames; medians of the rounds.");
        Console.WriteLine("case                                   fps  ms/frame  draw calls  triangles  batches (static renderers)  bytes/frame");
        // One window for every case: raylib reopens poorly under an X server that resets between clients.
        using (window)
        {
            try
            {
                SceneCase(window, ShowcaseScene.Name, frames, shots);
                SceneCase(window, TrainingGroundScene.Name, frames, shots, running: true);
                Busiest(window, frames, shots);
                City(window, frames, shots);
            }
            finally
            {
                window.Startup?.Shutdown();
                data.Delete(recursive: true);
            }
        }
        return 0;
    }

    private static void SceneCase(GameWindow window, string name, int frames, string? shots, bool running = false)
    {
        window.Engine.SceneManager.LoadNow(name);
        // The hero runs down the street, so the animator, the camera and the city around it all move.
        if (running) window.Engine.Input.Virtual.SetAxis("Vertical", 1f);
        for (int i = 0; i < WarmUpFrames; i++) window.Frame();
        var fps = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++) fps[r] = GameRound(window, frames, ref allocated);
        Print(name, Median(fps), window, allocated / (Rounds * frames));
        if (shots is not null) window.Frame(capture: true)!.SavePng(Path.Combine(shots, $"bench-{name}.png"));
        window.Engine.Input.Virtual.SetAxis("Vertical", 0f);
    }

    private static void Busiest(GameWindow window, int frames, string? shots)
    {
        GameManager.Instance.CurrentLevel = BusiestLevelBenchmark.Level;
        GameManager.Instance.SessionStatus = 1;
        window.Engine.SceneManager.LoadNow(MyGamePlayScene.Name);
        // The level's own pace: a 60 Hz frame's share of physics steps, whatever rate the window reaches.
        window.FixedFrameTime = 1f / 60f;
        window.Frame();
        // As the busiest engine benchmark sets it up: the hero beside the first group, which cannot beat it.
        var manager = LevelManager.Instance!;
        manager.HideInstruction();
        var hero = window.Engine.ActiveScene.FindFirst<StateManager>()!;
        hero.GetComponent<Health>()!.currentHealth = int.MaxValue / 2;
        var group = manager.enemyPoints[0].Transform.Position;
        hero.Transform.Position = new Vector3(group.X, 0f, group.Z - 4f);
        for (int i = 0; i < 600; i++) window.Frame();
        // Looking along the street at the fight, so the fighters and their shadows are in the picture.
        CameraManager.singelton!.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
        for (int i = 0; i < 60; i++) window.Frame();
        var settings = SettingsService.For(window.Engine);
        foreach (var quality in new[] { ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High })
        {
            settings.Current.Shadows = quality;
            settings.NotifyChanged();
            Compared(window, $"Level {BusiestLevelBenchmark.Level} shadows {quality.ToString().ToLowerInvariant()}", $"bench-level{BusiestLevelBenchmark.Level}-{quality}", frames, shots);
        }
        window.FixedFrameTime = null;
    }

    private static void City(GameWindow window, int frames, string? shots)
    {
        window.Engine.SceneManager.LoadNow(CityScene);
        var settings = SettingsService.For(window.Engine);
        settings.Current.Shadows = ShadowQuality.High;
        settings.NotifyChanged();
        Compared(window, "City3000 shadows high", $"bench-{CityScene}", frames, shots);
    }

    /// <summary>The current scene drawn by the game and by the bare loop in alternating rounds, with the ratio of their rates.</summary>
    private static void Compared(GameWindow window, string name, string shot, int frames, string? shots)
    {
        for (int i = 0; i < WarmUpFrames; i++) window.Frame();
        using var bare = new BareSceneLoop(window);
        for (int i = 0; i < WarmUpFrames; i++) bare.Frame();
        var game = new double[Rounds];
        var raw = new double[Rounds];
        var ratios = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            // Alternate which goes first, so neither always follows the other's cache and clock state.
            if (r % 2 == 0)
            {
                game[r] = GameRound(window, frames, ref allocated);
                raw[r] = BareRound(bare, frames);
            }
            else
            {
                raw[r] = BareRound(bare, frames);
                game[r] = GameRound(window, frames, ref allocated);
            }
            ratios[r] = game[r] / raw[r];
        }
        Print($"{name} (game)", Median(game), window, allocated / (Rounds * frames));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name + " (bare raylib)",-36} {Median(raw),6:0.0}  {1000.0 / Median(raw),8:0.00}  {bare.DrawCalls,10:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} game/bare: {Median(game) / Median(raw):0.00}× (ratio of medians), {Median(ratios):0.00}× (median of the rounds' ratios, {ratios.Min():0.00}–{ratios.Max():0.00}); shadows drawn {window.Stats.Shadows}"));
        if (shots is null) return;
        window.Frame(capture: true)!.SavePng(Path.Combine(shots, $"{shot}.png"));
        bare.Frame(capture: true)!.SavePng(Path.Combine(shots, $"{shot}-bare.png"));
    }

    private static double GameRound(GameWindow window, int frames, ref long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) window.Frame();
        clock.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static double BareRound(BareSceneLoop bare, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) bare.Frame();
        clock.Stop();
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static void Print(string name, double fps, GameWindow window, long bytesPerFrame)
    {
        var stats = window.Stats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-36} {fps,6:0.0}  {1000.0 / fps,8:0.00}  {stats.DrawCalls,10:0.0}  {stats.Triangles,9}  {stats.StaticBatches,14} ({stats.StaticRenderers,5})  {bytesPerFrame,11}"));
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : 0.5 * (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]);
    }

    /// <summary>A district of <paramref name="buildings"/> skyline towers at dusk, seen from above one corner.</summary>
    public static void BuildCity(Scene scene, int buildings)
    {
        CityDistrict.Build(scene, buildings, TimeOfDay.Dusk);
        CityDistrict.Overview(scene, buildings);
    }
}
