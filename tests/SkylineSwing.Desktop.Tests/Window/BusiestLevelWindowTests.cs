using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// The busiest level (the city's last: a group fighting the hero, civilians walking) seen along the street at the
/// fight with shadows high, as the render benchmark measures it: its frame stays within a draw and triangle budget
/// that one draw per part (about 650 draws and 350,000 triangles) broke. The picture is kept in <see cref="Folder"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BusiestLevelWindowTests
{
    private const int Level = 10;
    private const int MaxDrawCalls = 140;
    private const long MaxTriangles = 150_000;

    public static string Folder => ShotFolders.Named("busiest");

    [WindowFact]
    public void TheBusiestLevelsFightDrawsWithinItsBudget()
    {
        using var data = new TemporaryFolder("skyline-busiest-data-");
        Directory.CreateDirectory(Folder);
        int draws = 0, instanced = 0, culled = 0;
        long triangles = 0;
        Screenshot? shot = null;
        string failure = "";
        var thread = new Thread(() =>
        {
            try
            {
                TestDisplay.Ensure();
                GameManager.Instance.CurrentLevel = Level;
                GameManager.Instance.SessionStatus = 1;
                using var window = GameWindow.Open(new WindowHostOptions
                {
                    Startup = new StartupOptions { DataFolder = new DataFolder(data.Path, _ => null), Seed = 7, Level = Level, NoAds = true },
                    SceneName = MyGamePlayScene.Name,
                    TargetFrameRate = 0,
                    Error = TextWriter.Null,
                });
                window.FixedFrameTime = 1f / 60f;
                var settings = SettingsService.For(window.Engine);
                settings.Current.Shadows = ShadowQuality.High;
                settings.NotifyChanged();
                window.Frame();
                var manager = LevelManager.Instance ?? throw new InvalidOperationException("The level has no level manager.");
                manager.HideInstruction();
                var hero = window.Engine.ActiveScene.FindFirst<StateManager>() ?? throw new InvalidOperationException("The level has no hero.");
                hero.GetComponent<Health>()!.currentHealth = int.MaxValue / 2;
                var group = manager.enemyPoints[0].Transform.Position;
                hero.Transform.Position = new Vector3(group.X, 0f, group.Z - 4f);
                for (int i = 0; i < 180; i++) window.Frame();
                CameraManager.singelton!.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
                for (int i = 0; i < 30; i++) window.Frame();
                shot = window.Frame(capture: true)!;
                draws = window.Stats.DrawCalls;
                triangles = window.Stats.Triangles;
                instanced = window.Stats.InstancedParts;
                culled = window.Stats.Culled;
            }
            catch (Exception error)
            {
                failure = error.ToString();
            }
            finally
            {
                GameManager.ResetInstance(); // the chosen level lives for the process; other tests start from none
            }
        }) { Name = "Busiest level window" };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(180)), "the busiest level's window did not finish within three minutes");
        Assert.Equal("", failure);
        shot!.SavePng(Path.Combine(Folder, "fight.png"));

        // The fight is in the picture: its fighters' parts went through the instanced draws.
        Assert.True(instanced > 100, $"{instanced} parts drawn instanced");
        Assert.True(draws <= MaxDrawCalls, $"{draws} draw calls (at most {MaxDrawCalls}); {culled} renderers culled");
        Assert.True(triangles <= MaxTriangles, $"{triangles} triangles (at most {MaxTriangles})");
    }
}
