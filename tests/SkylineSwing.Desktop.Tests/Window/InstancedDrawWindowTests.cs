using System.Numerics;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// A crowd of robots in two suits, turned every way and some stretched like the enemies' proportions, drawn with the
/// renderer's savings (instancing, and far away coarse copies) and without them, each part on its own and in full:
/// the pictures match, while the savings cut draws and, far away, triangles. The pictures are kept in <see cref="Folder"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InstancedDrawWindowTests
{
    private const int Columns = 5, Rows = 3;

    public static string Folder => ShotFolders.Named("instancing");

    private sealed record Frame(Screenshot Shot, int DrawCalls, long Triangles, int InstancedParts, int Coarse, int TooSmall);

    [WindowTheory]
    [InlineData("near", 0f, 12f, 0.01f)]
    [InlineData("far", 8f, 60f, 0.1f)]
    public void ACrowdLooksTheSameWithTheRenderersSavingsAsDrawnPartByPartInFull(string name, float back, float threshold, float tolerance)
    {
        Directory.CreateDirectory(Folder);
        Frame? saving = null, full = null;
        int parts = 0;
        string failure = "";
        var thread = new Thread(() =>
        {
            try
            {
                using var folder = new TemporaryFolder("skyline-instancing-");
                TestDisplay.Ensure();
                using var window = GameWindow.Open(new WindowHostOptions
                {
                    Engine = new EngineOptions { Scenes = new SceneList().Add("Crowd", scene => Build(scene, back)), DataFolder = new DataFolder(folder.Path) },
                    TargetFrameRate = 0,
                    Error = TextWriter.Null,
                });
                window.FixedFrameTime = 1f / 60f;
                window.Frame();
                parts = window.Engine.ActiveScene.Presentation.Renderers.Count(r => r is SkinnedMeshRenderer);
                Frame Capture()
                {
                    window.Frame();
                    var shot = window.Frame(capture: true)!;
                    var stats = window.Stats;
                    return new Frame(shot, stats.DrawCalls, stats.Triangles, stats.InstancedParts, stats.Coarse, stats.TooSmall);
                }
                saving = Capture();
                window.Renderer.Instancing = false;
                window.Renderer.LevelOfDetail = false;
                full = Capture();
            }
            catch (Exception error)
            {
                failure = error.ToString();
            }
        }) { Name = "Instancing window" };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the crowd window did not open and draw its frames within a minute");
        Assert.Equal("", failure);
        saving!.Shot.SavePng(Path.Combine(Folder, $"{name}-saving.png"));
        full!.Shot.SavePng(Path.Combine(Folder, $"{name}-full.png"));

        Assert.Equal(Columns * Rows * 16, parts);
        Assert.Equal(0, full.InstancedParts + full.Coarse + full.TooSmall);
        // A part alone with its mesh and suit (a coarse copy beside full ones) is drawn plainly; nearly all share.
        Assert.True(saving.InstancedParts + saving.TooSmall >= parts * 0.9f, $"{saving.InstancedParts} of {parts} parts instanced, {saving.TooSmall} too small");
        // Every robot is on screen, so part by part costs a draw per part; with the savings, at most one per mesh
        // (eleven), suit (two) and copy (full, and far away coarse).
        int others = full.DrawCalls - parts;
        Assert.True(saving.DrawCalls - others <= 2 * 11 * (back > 0f ? 2 : 1), $"{saving.DrawCalls} draws with the savings against {full.DrawCalls} part by part for {parts} parts");
        if (back > 0f)
        {
            Assert.True(saving.Coarse > parts / 2, $"{saving.Coarse} of {parts} far parts drawn coarse");
            Assert.True(saving.Triangles < full.Triangles * 0.7f, $"{saving.Triangles} triangles with the savings against {full.Triangles} in full");
        }
        else
        {
            Assert.Equal(0, saving.TooSmall);
        }
        var whole = new UIRect(0, 0, 1280, 720);
        float covered = Pixels.ShareDiffering(full.Shot, whole, Background, threshold: 30f);
        Assert.True(covered > (back > 0f ? 0.01f : 0.08f), $"the crowd covers {covered:P1} of the picture");
        // Instancing may round a normal differently, never move, drop or recolour a part; far away a coarse copy
        // shades a few of the crowd's pixels differently, which the looser threshold and share allow.
        float changed = Pixels.ShareChanged(full.Shot, saving.Shot, whole, threshold);
        Assert.True(changed < tolerance * covered, $"{changed:P2} of the pixels differ between the crowd drawn with the savings and in full (covering {covered:P1})");
    }

    private static readonly Vector3 Background = new(40f, 44f, 52f);

    private static void Build(Scene scene, float back)
    {
        var standard = scene.Engine.Shaders.Get(Shader.Standard);
        var blue = new Material("Blue", standard)
        {
            MainTexture = SuitPainter.Paint("BlueSuit", new SuitPainter.Scheme(new Color(0.2f, 0.35f, 0.8f), new Color(0.8f, 0.8f, 0.85f),
                new Color(0.05f, 0.05f, 0.1f), new Color(0.3f, 0.3f, 0.32f), new Color(0.9f, 0.2f, 0.2f), SuitPainter.Emblem.Star, LitTrims: true)),
        };
        blue.SetFloat(SurfaceFinish.Gloss, 0.8f);
        blue.SetFloat(SurfaceFinish.Rim, 0.4f);
        blue.SetFloat(SurfaceFinish.Metal, 0.6f);
        blue.SetFloat(SurfaceFinish.TrimGlow, 1f);
        var red = new Material("Red", standard) { Color = new Color(0.85f, 0.3f, 0.25f) };
        var visor = new Material("Visor", standard) { Color = new Color(0.3f, 0.9f, 1f), Emission = new Color(0.2f, 0.6f, 0.7f) };
        var blueRobot = RobotModel.CreateTemplate(blue, visor);
        var redRobot = RobotModel.CreateTemplate(red, visor);
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                int k = row * Columns + column;
                var robot = scene.Instantiate(k % 2 == 0 ? blueRobot : redRobot, new Vector3((column - 2) * 1.3f, 0f, 4f + row * 2.2f), Rotation.Euler(0f, k * 47f, 0f));
                // Stretched unevenly like an enemy's proportions: the normals must still come out right.
                if (k % 3 == 1) robot.Transform.LocalScale = new Vector3(1.25f, 0.9f, 1.1f);
            }
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.9f), Shadows = false });
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.4f, 1f - back);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 6f));
        camera.AddComponent(new Camera { FieldOfView = 60f, DrawSky = false, BackgroundColor = Color.FromBytes(40, 44, 52) });
    }
}
