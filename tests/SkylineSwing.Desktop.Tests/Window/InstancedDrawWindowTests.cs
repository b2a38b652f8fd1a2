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
/// A crowd of robots in two suits, turned every way and some stretched like the enemies' proportions, drawn once with
/// the parts that share a mesh and a material instanced and once each part on its own: the pictures match, and the
/// instanced one costs a draw per distinct part rather than per part. The pictures are kept in <see cref="Folder"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InstancedDrawWindowTests
{
    private const int Columns = 5, Rows = 3;

    public static string Folder => ShotFolders.Named("instancing");

    [WindowFact]
    public void AnInstancedCrowdLooksAsItDoesDrawnPartByPart()
    {
        Directory.CreateDirectory(Folder);
        Screenshot? instanced = null, single = null;
        int instancedDraws = 0, singleDraws = 0, instancedParts = 0, singleInstancedParts = -1, parts = 0;
        string failure = "";
        var thread = new Thread(() =>
        {
            try
            {
                using var folder = new TemporaryFolder("skyline-instancing-");
                TestDisplay.Ensure();
                using var window = GameWindow.Open(new WindowHostOptions
                {
                    Engine = new EngineOptions { Scenes = new SceneList().Add("Crowd", Build), DataFolder = new DataFolder(folder.Path) },
                    TargetFrameRate = 0,
                    Error = TextWriter.Null,
                });
                window.FixedFrameTime = 1f / 60f;
                window.Frame();
                parts = window.Engine.ActiveScene.Presentation.Renderers.Count(r => r is SkinnedMeshRenderer);
                instanced = window.Frame(capture: true)!;
                instancedDraws = window.Stats.DrawCalls;
                instancedParts = window.Stats.InstancedParts;
                window.Renderer.Instancing = false;
                window.Frame();
                single = window.Frame(capture: true)!;
                singleDraws = window.Stats.DrawCalls;
                singleInstancedParts = window.Stats.InstancedParts;
            }
            catch (Exception error)
            {
                failure = error.ToString();
            }
        }) { Name = "Instancing window" };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the crowd window did not open and draw its frames within a minute");
        Assert.Equal("", failure);
        instanced!.SavePng(Path.Combine(Folder, "instanced.png"));
        single!.SavePng(Path.Combine(Folder, "one-by-one.png"));

        Assert.Equal(Columns * Rows * 16, parts);
        Assert.Equal(parts, instancedParts);
        Assert.Equal(0, singleInstancedParts);
        // Every robot is on screen, so one by one costs a draw per part; instanced, a draw per mesh and suit.
        Assert.True(singleDraws - instancedDraws >= parts - 2 * 11, $"{instancedDraws} draws instanced against {singleDraws} one by one for {parts} parts");
        var whole = new UIRect(0, 0, 1280, 720);
        float covered = Pixels.ShareDiffering(single, whole, Background, threshold: 30f);
        Assert.True(covered > 0.08f, $"the crowd covers {covered:P1} of the picture");
        // Instancing may round a normal or a corner differently, never move or recolour a part.
        float changed = Pixels.ShareChanged(single, instanced, whole, threshold: 12f);
        Assert.True(changed < 0.002f, $"{changed:P2} of the pixels differ between the instanced and the one-by-one crowd");
    }

    private static readonly Vector3 Background = new(40f, 44f, 52f);

    private static void Build(Scene scene)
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
        camera.Transform.Position = new Vector3(0f, 1.4f, 1f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 6f));
        camera.AddComponent(new Camera { FieldOfView = 60f, DrawSky = false, BackgroundColor = Color.FromBytes(40, 44, 52) });
    }
}
