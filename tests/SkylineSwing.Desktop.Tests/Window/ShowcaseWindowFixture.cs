using System.Numerics;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.Showcase;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// Opens the showcase in a real window once, walks it through the states the tests look at (hover, press, a hidden
/// backdrop, changed materials), keeps a screenshot of each, then runs the screenshot option of the host. All of it
/// happens on one thread of its own, because the window's OpenGL context belongs to the thread that made it.
/// </summary>
public sealed class ShowcaseWindowFixture : IDisposable
{
    private readonly Exception? _failure;
    // One folder, overwritten by each run, so the latest pictures are always in the same place.
    private readonly string _folder = ShotFolders.Named("showcase");
    private readonly TemporaryFolder _data = new("skyline-window-data-");

    public ShowcaseWindowFixture()
    {
        if (TestDisplay.SkipReason is not null) return;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        Directory.CreateDirectory(_folder);
        var thread = new Thread(() =>
        {
            try { Run(); }
            catch (Exception error) { Failure = error; }
        }) { Name = "Window tests" };
        thread.Start();
        thread.Join();
        _failure = Failure;
    }

    private Exception? Failure { get; set; }

    /// <summary>Where the screenshots are saved for a person to look at.</summary>
    public string ShotFolder => _folder;

    public Screenshot Start => Get(_start);
    public Screenshot Hovered => Get(_hovered);
    public Screenshot Pressed => Get(_pressed);
    public Screenshot LandmarkHidden => Get(_landmarkHidden);
    public Screenshot HologramOverBackdrop => Get(_holoOverBackdrop);
    public Screenshot HologramOverNothing => Get(_holoOverNothing);
    public Screenshot BackdropOnly => Get(_backdropOnly);
    public Screenshot MaterialAndTextureChanged => Get(_changed);
    public Screenshot Scrolled => Get(_scrolled);
    public Screenshot SettingsOpen => Get(_settings);

    /// <summary>Screen points and rectangles (pixels from the top left) of what the tests look at.</summary>
    public Vector2 LitFront { get; private set; }
    public Vector2 ShadedSide { get; private set; }
    public Vector2 HologramBody { get; private set; }
    public Vector2 EmblemCentre { get; private set; }
    public UIRect ButtonRect { get; private set; }
    public UIRect TitleRect { get; private set; }
    public UIRect PanelRect { get; private set; }
    public UIRect StatusRect { get; private set; }
    public UIRect ListRect { get; private set; }
    public string StatusAfterClick { get; private set; } = "";
    public bool TrueTypeFont { get; private set; }

    /// <summary>Bytes the window's thread allocated over <see cref="SteadyFrames"/> whole frames of the showcase, once warm.</summary>
    public long SteadyAllocatedBytes { get; private set; } = -1;

    public const int SteadyFrames = 600;

    public int ScreenshotRunExitCode { get; private set; } = -1;

    /// <summary>What the screenshot run wrote to its error stream.</summary>
    public string ScreenshotRunError { get; private set; } = "";
    public string ScreenshotRunPath => Path.Combine(_folder, "host-screenshot.png");

    private Screenshot? _start, _hovered, _pressed, _landmarkHidden, _holoOverBackdrop, _holoOverNothing, _backdropOnly, _changed, _scrolled, _settings;

    private Screenshot Get(Screenshot? shot)
    {
        if (_failure is not null) throw new InvalidOperationException("The showcase window failed; see the inner exception.", _failure);
        return shot ?? throw new InvalidOperationException("The window scenario did not get this far.");
    }

    public void ThrowIfFailed()
    {
        if (_failure is not null) throw new InvalidOperationException("The showcase window failed; see the inner exception.", _failure);
    }

    private WindowHostOptions Options(string? screenshot = null, TextWriter? error = null) => new()
    {
        Engine = new EngineOptions { Scenes = new SceneList().Add(ShowcaseScene.Definition), DataFolder = new DataFolder(_data.Path) },
        SceneName = ShowcaseScene.Name,
        TargetFrameRate = 0,
        ScreenshotPath = screenshot,
        ScreenshotFrames = 3,
        Error = error ?? TextWriter.Null,
    };

    private void Run()
    {
        TestDisplay.Ensure();
        using (var window = GameWindow.Open(Options()))
        {
            window.FixedFrameTime = 1f / 60f;
            var engine = window.Engine;
            var scene = engine.ActiveScene;
            TrueTypeFont = window.HasTrueTypeFont;
            Locate(engine, scene);

            for (int i = 0; i < 4; i++) window.Frame();
            _start = Shot(window, "start");

            var button = ButtonRect.Center;
            engine.UI.PointerMove(0, button);
            _hovered = Shot(window, "hovered");
            engine.UI.PointerDown(0, button);
            _pressed = Shot(window, "pressed");
            engine.UI.PointerUp(0, button);
            engine.UI.PointerMove(0, new Vector2(640f, 700f));
            window.Frame();
            StatusAfterClick = scene.Find("Status")!.GetComponent<Text>()!.Content;

            // Three wheel notches down move the list up by three rows' worth.
            engine.UI.Scroll(ListRect.Center, -3f);
            _scrolled = Shot(window, "scrolled");
            engine.UI.Scroll(ListRect.Center, 3f);

            // Freeze game time so the hologram's scan lines stand still between the next pictures.
            engine.Time.TimeScale = 0f;
            var landmark = scene.Find(ShowcaseScene.LandmarkName)!;
            landmark.SetActive(false);
            _landmarkHidden = Shot(window, "landmark-hidden");
            landmark.SetActive(true);
            _holoOverBackdrop = Shot(window, "hologram-over-backdrop");
            var backdrop = scene.Find(ShowcaseScene.HologramBackdropName)!;
            backdrop.SetActive(false);
            _holoOverNothing = Shot(window, "hologram-over-nothing");
            backdrop.SetActive(true);
            var hologram = scene.Find(ShowcaseScene.HologramName)!;
            hologram.SetActive(false);
            _backdropOnly = Shot(window, "backdrop-only");
            hologram.SetActive(true);

            // Shared materials and generated textures are read at draw time: changing them changes the picture.
            landmark.GetComponent<MeshRenderer>()!.Material!.Color = new Color(1f, 0.1f, 0.1f);
            var emblem = scene.Find("Emblem")!.GetComponent<Image>()!.Texture!;
            emblem.Fill((_, _) => new Color(0.1f, 0.9f, 0.2f));
            _changed = Shot(window, "changed");

            // The settings panel the menus embed, opened from its button.
            engine.Time.TimeScale = 1f;
            scene.Find(ShowcasePanel.SettingsButtonName)!.GetComponent<Button>()!.Click();
            window.Frame();
            _settings = Shot(window, "settings");

            // Whole frames, engine and drawing both, measured on this thread once every path has run at least once:
            // the lamp's particles, the hologram, lines, the open panel's texts.
            for (int i = 0; i < 120; i++) window.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < SteadyFrames; i++) window.Frame();
            SteadyAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var error = new StringWriter();
        ScreenshotRunExitCode = WindowHost.Run(Options(ScreenshotRunPath, error));
        ScreenshotRunError = error.ToString();
    }

    private Screenshot Shot(GameWindow window, string name)
    {
        var shot = window.Frame(capture: true)!;
        shot.SavePng(Path.Combine(_folder, name + ".png"));
        return shot;
    }

    private void Locate(Engine engine, Scene scene)
    {
        var camera = scene.Presentation.MainCamera!;
        float w = engine.Screen.Width, h = engine.Screen.Height;
        Vector2 Project(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world, w, h);
            return new Vector2(p.X, p.Y);
        }
        // The landmark is a 10 m box centred at (14, 15, 6): its front faces −Z (toward the sun's travel), its left side −X.
        LitFront = Project(new Vector3(14f, 4f, 1f));
        ShadedSide = Project(new Vector3(9f, 4f, 6f));
        HologramBody = Project(scene.Find(ShowcaseScene.HologramName)!.Transform.Position + new Vector3(0f, 2.2f, 0f));
        var canvas = scene.Find(ShowcasePanel.CanvasName)!.GetComponent<Canvas>()!;
        float k = canvas.ScaleFactor;
        UIRect Rect(string name) => scene.Find(name)!.GetComponent<RectTransform>()!.Rect.Scaled(k);
        ButtonRect = Rect(ShowcasePanel.ButtonName);
        TitleRect = Rect(ShowcasePanel.TitleName);
        PanelRect = Rect(ShowcasePanel.PanelName);
        StatusRect = Rect("Status");
        ListRect = Rect(ShowcasePanel.ListName);
        EmblemCentre = Rect("Emblem").Center;
    }

    public void Dispose() => _data.Dispose();
}
