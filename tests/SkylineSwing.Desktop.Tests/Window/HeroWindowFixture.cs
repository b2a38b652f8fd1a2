using SkylineSwing.Desktop.Hosting;
using System.Numerics;
using SkylineSwing.Desktop.Rendering.Overlays;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// Plays the hero through the training ground in a real window, driven through the control layer as a player would,
/// and keeps a picture of each move: standing, running, mid-swing, punching, a web shot in flight, invisible, and
/// the camera pulled in before a wall.
/// </summary>
public sealed class HeroWindowFixture : IDisposable
{
    private readonly Exception? _failure;
    private readonly Dictionary<string, Screenshot> _shots = new();
    private readonly TemporaryFolder _data = new("skyline-hero-data-");

    public HeroWindowFixture()
    {
        if (TestDisplay.SkipReason is not null) return;
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        var thread = new Thread(() =>
        {
            try { Run(); }
            catch (Exception error) { _failureSeen = error; }
        }) { Name = "Hero window" };
        thread.Start();
        thread.Join();
        _failure = _failureSeen;
    }

    private Exception? _failureSeen;

    /// <summary>Where the pictures are kept for a person to look at.</summary>
    public static string Folder => ShotFolders.Named("hero");

    public Vector2 HeroOnScreen { get; private set; }
    public float SwingLineLength { get; private set; }
    public float CameraDepthBeforeWall { get; private set; }

    /// <summary>Bytes the window's thread allocated over <see cref="SteadyFrames"/> whole frames of the hero standing, once warm.</summary>
    public long SteadyAllocatedBytes { get; private set; } = -1;

    /// <summary>Frames of the hero running down the street, once warm, and what they allocated.</summary>
    public long RunningAllocatedBytes { get; private set; } = -1;

    /// <summary>Shadow parts drawn in the last frame of the running measurement, so it is known to cover the shadow pass.</summary>
    public int ShadowsWhileRunning { get; private set; } = -1;

    public const int SteadyFrames = 600;

    public Screenshot this[string name] =>
        _failure is not null ? throw new InvalidOperationException("The hero window failed; see the inner exception.", _failure)
        : _shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}'.");

    private void Run()
    {
        TestDisplay.Ensure();
        var options = new WindowHostOptions
        {
            // The game's own start-up, services included: the hero reads its suit through the preferences record.
            Startup = new StartupOptions { DataFolder = new DataFolder(_data.Path), Seed = 5 },
            SceneName = TrainingGroundScene.Name,
            TargetFrameRate = 0,
            Error = TextWriter.Null,
        };
        using var window = GameWindow.Open(options);
        window.FixedFrameTime = 1f / 60f;
        var engine = window.Engine;
        var input = engine.Input.Virtual;
        var scene = engine.ActiveScene;
        var states = scene.FindFirst<StateManager>()!;
        void Frames(int n) { for (int i = 0; i < n; i++) window.Frame(); }
        void Shot(string name) => _shots[name] = Save(window.Frame(capture: true)!, name);

        Frames(20);
        var camera = scene.Presentation.MainCamera!;
        var p = camera.WorldToScreenPoint(states.Transform.Position + new Vector3(0, 1f, 0), engine.Screen.Width, engine.Screen.Height);
        HeroOnScreen = new Vector2(p.X, p.Y);
        Shot("standing");

        // A web shot at the practice dummies down the street, then a punch.
        Frames(30);
        input.SetButton("Submit", true);
        Frames(1);
        input.SetButton("Submit", false);
        Frames(26);
        Shot("webshot");
        Frames(60);
        input.SetButton("Fire1", true);
        Frames(1);
        input.SetButton("Fire1", false);
        Frames(10);
        Shot("punching");
        Frames(60);

        input.SetAxis("Vertical", 1f);
        input.SetButton("Fire3", true);
        Frames(30);
        Shot("running");

        // Still holding the button: once the hero's first second is over it launches into a swing.
        for (int i = 0; i < 240 && states.webLine is null; i++) window.Frame();
        Frames(40);
        SwingLineLength = states.webLine is { } line ? Vector3.Distance(line.GetPosition(0), line.GetPosition(1)) : 0f;
        Shot("swinging");
        input.SetButton("Fire3", false);
        input.SetAxis("Vertical", 0f);
        for (int i = 0; i < 900 && !(states.onGround && states.curState == StateManager.CharStates.idle); i++) window.Frame();
        Frames(60);

        input.SetButton(HeroPowerButtons.Invisibility, true);
        Frames(1);
        input.SetButton(HeroPowerButtons.Invisibility, false);
        Frames(20);
        Shot("invisible");
        input.SetButton(HeroPowerButtons.Invisibility, true);
        Frames(1);
        input.SetButton(HeroPowerButtons.Invisibility, false);

        // Back the hero up to a tower on the left and look across the street: the camera has to come in.
        var rig = CameraManager.singelton!;
        states.Transform.Position = new Vector3(-11f, 0f, states.Transform.Position.Z);
        rig.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        Frames(90);
        CameraDepthBeforeWall = rig.cameraTrans!.LocalPosition.Z;
        Shot("camera-at-wall");

        // Whole frames, engine and drawing both, measured on this thread once every path has run at least once: the
        // game makes one first-time allocation several seconds into standing, so ten seconds pass before measuring.
        Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(SteadyFrames);
        SteadyAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
        input.SetAxis("Vertical", 1f);
        Frames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(SteadyFrames / 4);
        RunningAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ShadowsWhileRunning = window.Stats.Shadows;
        input.SetAxis("Vertical", 0f);
    }

    private static Screenshot Save(Screenshot shot, string name)
    {
        shot.SavePng(Path.Combine(Folder, name + ".png"));
        return shot;
    }

    public void ThrowIfFailed()
    {
        if (_failure is not null) throw new InvalidOperationException("The hero window failed; see the inner exception.", _failure);
    }

    public void Dispose() => _data.Dispose();
}
