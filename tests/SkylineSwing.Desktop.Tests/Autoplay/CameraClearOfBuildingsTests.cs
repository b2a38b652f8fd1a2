using System.Globalization;
using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Autoplay;

/// <summary>
/// The bot plays a city level through the desktop start-up with every frame drawn as far as the game can tell, and
/// each frame's finished camera is checked against the city's static colliders.
/// </summary>
[Collection(GameServicesCollection.Name)]
public sealed class CameraClearOfBuildingsTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private readonly TemporaryFolder _data = new();

    public void Dispose()
    {
        GameServices.Reset();
        _data.Dispose();
    }

    [Theory]
    [InlineData("MyGamePlay", 1)]
    [InlineData("MyGamePlay", 2)]
    [InlineData("MyGamePlay", 3)]
    [InlineData("MyGamePlay", 4)]
    [InlineData("MyGamePlay", 5)]
    [InlineData("MyGamePlay", 6)]
    [InlineData("MyGamePlay", 7)]
    [InlineData("MyGamePlay", 8)]
    [InlineData("MyGamePlay", 9)]
    [InlineData("MyGamePlay", 10)]
    [InlineData("IndoorScene", 1)]
    [InlineData("IndoorScene", 2)]
    [InlineData("IndoorScene", 3)]
    public void NoFrameOfABotRunEndsWithTheCameraInsideABuilding(string scene, int level)
    {
        var log = new MemoryLogSink();
        using var startup = GameStartup.Start(new StartupOptions
        {
            DataFolder = new DataFolder(_data.File(scene + level.ToString(CultureInfo.InvariantCulture)), _ => null),
            Headless = true, LogSinks = [log], Autoplay = true, Level = level, NoAds = true, Seed = 3,
        });
        var engine = startup.Engine;
        // What the window sets: the camera probes geometry only for frames someone sees.
        engine.IsDrawn = true;
        var host = new HeadlessHost(engine, log) { FrameTime = FrameTime };
        startup.LoadFirstScene(scene);

        var overlaps = new Collider[16];
        var inside = new List<string>();
        var behindCar = new List<string>();
        SkylineSwing.Platform.Scenes.Scene? carsScene = null;
        ViewBlockers? cars = null;
        int carFrames = 0;
        int frames = 0, drawnFrames = 0;
        for (; frames < (int)(600f / FrameTime); frames++)
        {
            if (LevelManager.Instance is { HasEnded: true } ended && ended.Scene == engine.ActiveScene) break;
            startup.Services.Update(FrameTime);
            if (!startup.Services.HoldsGame) host.Step();
            else engine.Frame(0f);
            if (host.Scene.Presentation.MainCamera is not { } camera) continue;
            drawnFrames++;
            Vector3 eye = camera.Transform.Position;
            var rig = SkylineSwing.Game.Camera.CameraManager.singelton;
            // Parked cars have no collider; the camera keeps them out of its line to the hero all the same.
            if (carsScene != host.Scene) (carsScene, cars) = (host.Scene, host.Scene.FindFirst<ViewBlockers>());
            if (rig?.pivot is { } pivot && cars is not null && cars.Blocks(pivot.Position, eye, 0.01f) && ++carFrames <= 20)
                behindCar.Add($"frame {frames} at {engine.Time.GameTime:0.00} s: a parked car between the pivot {pivot.Position} and the eye {eye}");
            int count = host.Scene.Physics.OverlapSphereNonAlloc(eye, 0.001f, overlaps, triggers: QueryTriggerInteraction.Ignore);
            for (int i = 0; i < count; i++)
            {
                if (overlaps[i].AttachedRigidbody is not null) continue; // the hero, people and the carrier: the city has no bodies
                if (inside.Count < 20)
                    inside.Add($"frame {frames} at {engine.Time.GameTime:0.00} s: eye {eye} inside '{overlaps[i].Object.Name}' at {overlaps[i].Transform.Position}; "
                        + $"hero {rig?.target?.Position}, pivot {rig?.pivot?.Position}, camera state '{rig?.activeStateID}'");
                else inside.Add("…");
                break;
            }
        }
        var manager = LevelManager.Instance;
        Assert.True(manager is { HasEnded: true }, $"{scene} level {level}: the bot did not finish within {frames} frames; outcome {manager?.Outcome ?? "none"}");
        // Most of the run had a camera to check, or the count below would say nothing.
        Assert.True(drawnFrames >= frames * 0.9f, $"{scene} level {level}: {drawnFrames} of {frames} frames had a main camera");
        if (scene == "MyGamePlay") Assert.True(cars is { Count: > 0 }, "The city has no parked cars to keep out of view");
        Assert.True(carFrames == 0, $"{scene} level {level}: {carFrames} frames with a parked car in the view of the hero:\n{string.Join("\n", behindCar)}");
        Assert.True(inside.Count == 0, $"{scene} level {level}: {inside.Count} frames ended with the camera inside a static collider:\n{string.Join("\n", inside.Take(21))}");
    }
}
