using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Game.Scenes.RobotSelection;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Benchmarks.Rendering;

/// <summary>
/// The README's pictures of the game's look, taken the same way on any version so before and after compare: the hero
/// standing, mid-swing, a fight, the suit screen and a street at dusk. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- lookbook DIR</c>.
/// </summary>
public static class LookBook
{
    /// <summary>The city level played at dusk, whose street the last picture shows.</summary>
    public const int DuskLevel = 7;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("lookbook needs the folder to save the pictures in.");
            return 2;
        }
        string folder = Directory.CreateDirectory(args[0]).FullName;
        var data = Directory.CreateTempSubdirectory("skyline-lookbook-");
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowHostOptions
            {
                Startup = new StartupOptions { DataFolder = new DataFolder(data.FullName, _ => null), Seed = 7, NoAds = true },
                SceneName = TrainingGroundScene.Name,
                TargetFrameRate = 0,
                Error = TextWriter.Null,
            });
        }
        catch (WindowUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return WindowExitCode.NoDisplay;
        }

        using (window)
        {
            try
            {
                window.FixedFrameTime = 1f / 60f;
                Standing(window, folder);
                Swinging(window, folder);
                Fight(window, folder);
                Suits(window, folder);
                Dusk(window, folder);
            }
            finally
            {
                window.Startup?.Shutdown();
                data.Delete(recursive: true);
            }
        }
        return 0;
    }

    private static void Frames(GameWindow window, int count)
    {
        for (int i = 0; i < count; i++) window.Frame();
    }

    private static void Save(GameWindow window, string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        window.Frame(capture: true)!.SavePng(path);
        Console.WriteLine(path);
    }

    private static void Standing(GameWindow window, string folder)
    {
        window.Engine.SceneManager.LoadNow(TrainingGroundScene.Name);
        Frames(window, 90);
        Save(window, folder, "standing");
    }

    // Down the training street on the swing button, steering toward the towers on the right until the line ends on
    // one of them; a version whose line never meets a wall is pictured at the bottom of its second arc instead.
    private static void Swinging(GameWindow window, string folder)
    {
        window.Engine.SceneManager.LoadNow(TrainingGroundScene.Name);
        Frames(window, 66);
        var states = window.Engine.ActiveScene.FindFirst<StateManager>()!;
        var move = states.GetComponent<HandleMovement_PLayer>()!;
        var input = window.Engine.Input.Virtual;
        input.SetButton("Fire3", true);
        int swings = 0, onWall = 0;
        bool wasAttached = false;
        for (int frame = 0; frame < 900; frame++)
        {
            window.Frame();
            bool attached = move.swingJoint is not null;
            if (attached && !wasAttached) swings++;
            wasAttached = attached;
            if (swings >= 1) input.SetAxis("Horizontal", 0.2f);
            onWall = attached && LineOnWall(window) ? onWall + 1 : 0;
            if (onWall >= 1) break;
            if (frame >= 600 && swings >= 2 && attached && move.swingValue > 0.45f) break;
        }
        Save(window, folder, "swinging");
        input.SetAxis("Horizontal", 0f);
        input.SetButton("Fire3", false);
    }

    private static bool LineOnWall(GameWindow window) =>
        window.Engine.ActiveScene.FindFirst<SkylineSwing.Game.Content.Effects.WebSplats>() is { LineEndShown: true };

    private static void Fight(GameWindow window, string folder)
    {
        GameManager.Instance.CurrentLevel = 3;
        GameManager.Instance.SessionStatus = 1;
        window.Engine.SceneManager.LoadNow(MyGamePlayScene.Name);
        Frames(window, 10);
        var manager = LevelManager.Instance!;
        manager.HideInstruction();
        var hero = window.Engine.ActiveScene.FindFirst<StateManager>()!;
        hero.GetComponent<Health>()!.currentHealth = 100_000;
        var group = manager.enemyPoints[0];
        hero.Transform.Position = group.Transform.Position + new Vector3(0f, -1f, -5f);
        Frames(window, 150);
        window.Engine.Input.Virtual.SetButton("Fire1", true);
        Frames(window, 2);
        window.Engine.Input.Virtual.SetButton("Fire1", false);
        Frames(window, 12);
        Save(window, folder, "fight");
    }

    private static void Suits(GameWindow window, string folder)
    {
        window.Engine.Time.TimeScale = 1f;
        window.Engine.SceneManager.LoadNow(RobotSelectionScene.Name);
        // Early, while the turntable still shows the suit's front three-quarters.
        Frames(window, 24);
        Save(window, folder, "suits");
    }

    private static void Dusk(GameWindow window, string folder)
    {
        GameManager.Instance.CurrentLevel = DuskLevel;
        GameManager.Instance.SessionStatus = 1;
        window.Engine.SceneManager.LoadNow(MyGamePlayScene.Name);
        Frames(window, 10);
        LevelManager.Instance!.HideInstruction();
        Frames(window, 90);
        Save(window, folder, "dusk");
        window.Engine.Time.TimeScale = 1f;
    }
}
