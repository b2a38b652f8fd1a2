using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// The hero standing in the sun on the training ground, on the street or on a tower's roof, with the shadow setting
/// changed between frames of one running window: the surface under the hero darkens where the sun throws its shadow
/// and nowhere else, at each quality but off. Every picture is kept in <see cref="Folder"/> for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowWindowTests
{
    public static string Folder => Path.Combine(Path.GetTempPath(), "skyline-shadow-shots");

    private sealed class Run
    {
        public readonly Dictionary<ShadowQuality, (Screenshot Shot, int Drawn)> Pictures = new();
        public readonly List<(ShadowQuality Quality, Screenshot Shot)> Sequence = new();
        public Vector2 Shadow, SunSide, Chest;
    }

    [WindowTheory]
    [InlineData("street")]
    [InlineData("roof")]
    public void TheHeroDarkensWhatItStandsOnOnTheFarSideFromTheSunUnlessShadowsAreOff(string standing)
    {
        using var data = new TemporaryFolder("skyline-shadow-data-");
        string folder = Path.Combine(Folder, standing);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var run = new Run();
        string failure = "";
        var thread = new Thread(() =>
        {
            try { Play(data, run, folder, onRoof: standing == "roof"); }
            catch (Exception error) { failure = error.ToString(); }
        }) { Name = "Shadow window" };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(120)), "the shadow window did not finish within two minutes");
        Assert.Equal("", failure);

        var (off, offDrawn) = run.Pictures[ShadowQuality.Off];
        var (high, highDrawn) = run.Pictures[ShadowQuality.High];
        var (low, lowDrawn) = run.Pictures[ShadowQuality.Low];
        Assert.Equal(0, offDrawn);
        Assert.True(highDrawn > 1, $"{highDrawn} silhouette parts drawn at high quality");
        Assert.True(lowDrawn >= 1, $"{lowDrawn} discs drawn at low quality");

        float Light(Screenshot shot, Vector2 at) => Pixels.Luminance(Pixels.Mean(shot, at, radius: 3));
        float lit = Light(off, run.Shadow);
        Assert.True(lit > 40f, $"the {standing} where the shadow falls is lit ({lit}) with shadows off");
        Assert.True(Light(high, run.Shadow) < 0.75f * lit, $"high: {Light(high, run.Shadow)} against {lit} lit");
        Assert.True(Light(low, run.Shadow) < 0.85f * lit, $"low: {Light(low, run.Shadow)} against {lit} lit");
        foreach (var (quality, shot) in run.Sequence)
            Assert.True(MathF.Abs(Light(shot, run.SunSide) - Light(off, run.SunSide)) < 4f,
                $"{quality}: the {standing} on the sun's side changed from {Light(off, run.SunSide)} to {Light(shot, run.SunSide)}");
        // The caster itself looks the same whether it casts or not.
        var chest = new UIRect(run.Chest.X - 8f, run.Chest.Y - 8f, 16f, 16f);
        foreach (var (quality, shot) in run.Sequence)
            Assert.True(Pixels.ShareChanged(off, shot, chest, threshold: 40f) < 0.1f, $"{quality}: the hero's chest changed");
        // Switched back off in the same window, the shadow is gone again.
        var (_, again) = run.Sequence[^1];
        Assert.True(MathF.Abs(Light(again, run.Shadow) - lit) < 4f, $"off again: {Light(again, run.Shadow)} against {lit}");
    }

    private static void Play(TemporaryFolder data, Run run, string folder, bool onRoof)
    {
        TestDisplay.Ensure();
        using var window = GameWindow.Open(new WindowHostOptions
        {
            Startup = new StartupOptions { DataFolder = new DataFolder(data.Path), Seed = 5, NoAds = true },
            SceneName = TrainingGroundScene.Name,
            TargetFrameRate = 0,
            Error = TextWriter.Null,
        });
        window.FixedFrameTime = 1f / 60f;
        var engine = window.Engine;
        var scene = engine.ActiveScene;
        var settings = SettingsService.For(engine);
        // Off from the first frame, so the first picture shows the scene as no shadow drawing has ever touched it.
        settings.Current.Shadows = ShadowQuality.Off;
        settings.NotifyChanged();
        var hero = scene.FindFirst<StateManager>() ?? throw new InvalidOperationException("The training ground has no hero.");
        if (onRoof)
        {
            // The middle of the roof of the widest tower along the street, well away from its edges.
            var roof = LargestRoof(scene);
            hero.Transform.Position = new Vector3(roof.Center.X, roof.Max.Y, roof.Center.Z);
        }
        for (int i = 0; i < 90; i++) window.Frame();
        Assert.True(hero.onGround, $"the hero stands on the {(onRoof ? "roof" : "street")} at {hero.Transform.Position}");

        // Where the sun throws the shadow of the hero's chest, and the same distance towards the sun.
        var sun = Vector3.Normalize(scene.Presentation.Sun!.Transform.Forward);
        Assert.True(sun.Y < -0.35f, $"the training ground's sun is high enough to test by ({sun})");
        var feet = hero.Transform.Position;
        var across = new Vector3(sun.X, 0f, sun.Z) / -sun.Y * 1.1f;
        var camera = scene.Presentation.MainCamera!;
        Vector2 OnScreen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p, engine.Screen.Width, engine.Screen.Height);
            Assert.True(s.Z > 0f && s.X is > 10f and < 1270f && s.Y is > 10f and < 710f, $"{p} is on screen ({s})");
            return new Vector2(s.X, s.Y);
        }
        run.Shadow = OnScreen(feet + across);
        run.SunSide = OnScreen(feet - across * 1.5f);
        run.Chest = OnScreen(feet + new Vector3(0f, 1.2f, 0f));

        foreach (var quality in new[] { ShadowQuality.Off, ShadowQuality.High, ShadowQuality.Low, ShadowQuality.Off })
        {
            settings.Current.Shadows = quality;
            settings.NotifyChanged();
            window.Frame();
            var shot = window.Frame(capture: true)!;
            shot.SavePng(Path.Combine(folder, $"{run.Sequence.Count}-{quality}.png"));
            run.Sequence.Add((quality, shot));
            run.Pictures.TryAdd(quality, (shot, window.Stats.Shadows));
        }
    }

    private static Bounds LargestRoof(Scene scene)
    {
        var boxes = new List<BoxCollider>();
        scene.FindAll(boxes);
        Bounds best = default;
        foreach (var box in boxes)
        {
            if (box.AttachedRigidbody is not null || box.IsTrigger) continue;
            var b = Bounds.FromCenterSize(box.Center, box.Size).Transformed(box.Transform.LocalToWorldMatrix);
            // A tower: taller than a person, and not the street itself.
            if (b.Max.Y < 6f || b.Min.Y > 1f || b.Size.X > 60f || b.Size.Z > 60f) continue;
            if (MathF.Min(b.Size.X, b.Size.Z) > MathF.Min(best.Size.X, best.Size.Z)) best = b;
        }
        Assert.True(best.Size.X > 6f, "the training ground has a tower with a roof wide enough to stand on");
        return best;
    }
}
