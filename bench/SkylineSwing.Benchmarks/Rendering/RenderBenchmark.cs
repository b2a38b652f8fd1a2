using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Scenes.Dev.Showcase;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Benchmarks.Rendering;

/// <summary>
/// Measures frames per second and draw calls per frame of the real window at 1280×720, uncapped, for the showcase
/// and for a city of 3,000 buildings. It reports and asserts nothing: software rendering is far slower than a GPU.
/// Run under a display, e.g. <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- render [FRAMES] [SHOT_FOLDER]</c>.
/// </summary>
public static class RenderBenchmark
{
    public const string CityScene = "City3000";

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : 300;
        // An optional folder for one screenshot of each scene, to look at what was measured.
        string? shots = args.Length > 1 ? args[1] : null;
        var scenes = new SceneList().Add(ShowcaseScene.Definition).Add(CityScene, scene => BuildCity(scene, 3000));
        Console.WriteLine($"Rendering at 1280×720, {frames} frames after 30 warm-up frames, no frame cap.");
        Console.WriteLine("scene           fps  ms/frame  draw calls  triangles  batches (static renderers)  culled  bytes/frame");
        var options = new WindowHostOptions
        {
            Engine = new EngineOptions { Scenes = scenes, DataFolder = new Platform.Storage.DataFolder(Path.Combine(Path.GetTempPath(), "skyline-bench")) },
            SceneName = ShowcaseScene.Name,
            TargetFrameRate = 0,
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
        // One window for every case: raylib reopens poorly under an X server that resets between clients.
        using (window)
        {
            foreach (string name in new[] { ShowcaseScene.Name, CityScene })
            {
                window.Engine.SceneManager.LoadNow(name);
                for (int i = 0; i < 30; i++) window.Frame();
                long drawCalls = 0, triangles = 0, culled = 0;
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                {
                    window.Frame();
                    drawCalls += window.Stats.DrawCalls;
                    triangles += window.Stats.Triangles;
                    culled += window.Stats.Culled;
                }
                clock.Stop();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (shots is not null) window.Frame(capture: true)!.SavePng(Path.Combine(shots, $"bench-{name}.png"));
                double seconds = clock.Elapsed.TotalSeconds;
                var stats = window.Stats;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-12} {frames / seconds,6:0.0}  {seconds * 1000.0 / frames,8:0.00}  {drawCalls / (double)frames,10:0.0}  {triangles / frames,9}  {stats.StaticBatches,14} ({stats.StaticRenderers,5})  {culled / (double)frames,6:0.0}  {allocated / frames,9}"));
            }
        }
        return 0;
    }

    /// <summary>A city of <paramref name="buildings"/> buildings seen from above one corner, under the showcase's sky.</summary>
    public static void BuildCity(Scene scene, int buildings)
    {
        var settings = scene.Presentation.Settings;
        settings.FogStart = 150f;
        settings.FogEnd = 900f;
        var city = new CityGenerator(scene, seed: 11, CityPalette.Stone(scene));
        var plan = GridPlan.Centred(buildings, spacing: 24f);
        city.Ground(new Vector2(plan.ColumnCount * plan.Spacing + 100f), Vector2.Zero, solid: false);
        city.Grid(plan with { Solid = false });
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -40f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.95f, 0.86f) });
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        float half = MathF.Ceiling(MathF.Sqrt(buildings)) * 12f;
        camera.Transform.Position = new Vector3(-half * 0.6f, 90f, -half - 40f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 1500f });
    }
}
