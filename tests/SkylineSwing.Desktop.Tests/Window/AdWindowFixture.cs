using SkylineSwing.Desktop.Hosting;
using System.Numerics;
using SkylineSwing.Desktop.Rendering.Overlays;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.Dev.AdShowcase;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// Opens the ad test screen in a real window once, with the desktop services as its overlay, and keeps a screenshot
/// of each house-ad kind: the standing ads, each full-screen ad before and after it can close, the loading-ad screen
/// before and after its continue button, and a toast. Runs on its own thread, which owns the window's GL context.
/// </summary>
public sealed class AdWindowFixture : IDisposable
{
    // Countdowns are waited out in big real-time steps: the frames only advance the clock.
    private const float WaitStep = 0.25f;
    private readonly Exception? _failure;
    private readonly Dictionary<string, Screenshot> _shots = new();
    private readonly TemporaryFolder _data = new("skyline-ad-window-data-");

    public AdWindowFixture()
    {
        if (TestDisplay.SkipReason is not null) return;
        if (Directory.Exists(ShotFolder)) Directory.Delete(ShotFolder, recursive: true);
        Directory.CreateDirectory(ShotFolder);
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { Run(); }
            catch (Exception error) { failure = error; }
        }) { Name = "Ad window tests" };
        thread.Start();
        thread.Join();
        _failure = failure;
    }

    /// <summary>Where the screenshots are saved for a person to look at.</summary>
    public string ShotFolder { get; } = ShotFolders.Named("ads");

    public UIRect Banner { get; private set; }
    public UIRect LargeBanner { get; private set; }
    public UIRect Native { get; private set; }
    public UIRect Placeholder { get; private set; }
    public Vector3 BannerBackground { get; private set; }
    public Vector3 NativeBackground { get; private set; }
    public UIRect CloseButton { get; private set; }
    public UIRect ContinueButton { get; private set; }

    /// <summary>Engine frames and game time that passed while each full-screen ad held the game.</summary>
    public Dictionary<string, (long Frames, double GameSeconds)> WhileHeld { get; } = new();

    /// <summary>True when pressing the close button took each full-screen ad away.</summary>
    public Dictionary<string, bool> ClosedByPress { get; } = new();

    public Screenshot Shot(string name)
    {
        if (_failure is not null) throw new InvalidOperationException("The ad window failed; see the inner exception.", _failure);
        return _shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"The window scenario did not reach '{name}'.");
    }

    private void Run()
    {
        TestDisplay.Ensure();
        var options = new WindowHostOptions
        {
            Startup = new StartupOptions { DataFolder = new DataFolder(_data.Path) },
            SceneName = AdShowcaseScene.Name,
            Width = 1280,
            Height = 720,
            TargetFrameRate = 0,
            Error = TextWriter.Null,
        };
        using var window = GameWindow.Open(options);
        var overlay = (ServicesOverlay)window.Overlay!;
        window.FixedFrameTime = 1f / 60f;
        var engine = window.Engine;
        var scene = engine.ActiveScene;
        var ads = overlay.Services.Ads;
        var controller = scene.Find(AdShowcaseScene.CanvasName)!.GetComponent<AdShowcaseController>()!;
        int w = engine.Screen.Width, h = engine.Screen.Height;

        for (int i = 0; i < 3; i++) window.Frame();
        Take(window, "standing");
        foreach (var ad in ads.Visible)
        {
            var r = ToUI(OverlayLayout.OnScreen(ad, w, h));
            var background = new Vector3(ad.Content.Background.X, ad.Content.Background.Y, ad.Content.Background.Z) * 255f;
            if (ad.Kind == AdKind.Banner) (Banner, BannerBackground) = (r, background);
            else if (ad.Kind == AdKind.LargeBanner) LargeBanner = r;
            else if (ad.Kind == AdKind.Native) (Native, NativeBackground) = (r, background);
        }
        var canvas = scene.Find(AdShowcaseScene.CanvasName)!.GetComponent<Canvas>()!;
        Placeholder = scene.Find(AdShowcaseScene.PlaceholderName)!.GetComponent<RectTransform>()!.Rect.Scaled(canvas.ScaleFactor);

        FullScreen(window, ads, "interstitial", controller.ShowInterstitial);
        // The rewarded video asked for on start has loaded by now.
        FullScreen(window, ads, "rewarded", controller.ShowRewarded);

        controller.OpenLoadingScreen();
        window.Frame();
        Take(window, "loading");
        var root = scene.Find(FakeLoadingAdHandlerScreen.RootName)!;
        // Found through the handler: a hidden object is not found by name.
        var continueObject = root.GetComponent<FakeLoadingAdHandler>()!.tapToContinue_BTN!;
        var loadingCanvas = root.GetComponent<Canvas>()!;
        ContinueButton = continueObject.GetComponent<RectTransform>()!.Rect.Scaled(loadingCanvas.ScaleFactor);
        window.FixedFrameTime = WaitStep;
        for (int i = 0; i < 14; i++) window.Frame();
        window.FixedFrameTime = 1f / 60f;
        Take(window, "loading-ready");
        continueObject.GetComponent<Button>()!.Click();
        window.Frame();

        controller.ShowToast();
        window.Frame();
        Take(window, "toast");
    }

    private void FullScreen(GameWindow window, DesktopAdSdk ads, string name, Action show)
    {
        var engine = window.Engine;
        show();
        window.Frame();
        long frames = engine.Time.FrameCount;
        double gameTime = engine.Time.GameTime;
        window.Frame();
        Take(window, name);
        var overlay = ads.Overlay ?? throw new InvalidOperationException($"No {name} came up.");
        CloseButton = ToUI(OverlayLayout.CloseButton(overlay, engine.Screen.Width, engine.Screen.Height));
        window.FixedFrameTime = WaitStep;
        const int limit = 200; // 50 s of wait steps; the longest countdown is the rewarded video's 15 s
        for (int frame = 0; !overlay.CanClose; frame++)
        {
            if (frame == limit) throw new TimeoutException($"The {name} overlay's `CanClose` did not hold within {limit} frames.");
            window.Frame();
        }
        window.FixedFrameTime = 1f / 60f;
        Take(window, name + "-closable");
        WhileHeld[name] = (engine.Time.FrameCount - frames, engine.Time.GameTime - gameTime);
        var centre = CloseButton.Center;
        window.Overlay!.Press(centre, engine.Screen.Width, engine.Screen.Height);
        window.Frame();
        ClosedByPress[name] = ads.Overlay is null && !ads.HoldsGame;
    }

    private static UIRect ToUI(Raylib_cs.Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private void Take(GameWindow window, string name)
    {
        var shot = window.Frame(capture: true)!;
        shot.SavePng(Path.Combine(ShotFolder, name + ".png"));
        _shots[name] = shot;
    }

    public void Dispose() => _data.Dispose();
}
