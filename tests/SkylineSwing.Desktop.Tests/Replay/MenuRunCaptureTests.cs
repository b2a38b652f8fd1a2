using System.Numerics;
using SkylineSwing.Desktop.Headless;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Replay;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Scenes.Boot;
using SkylineSwing.Game.Scenes.LevelSelect;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Game.Scenes.RobotSelection;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Replay;

/// <summary>
/// A level reached through the menus loads on top of what the menus left (the clock, the random numbers, the chosen
/// suit), so its run is captured from the first scene: this plays a first launch into level 1 with mouse clicks, lets
/// the bot win it, and replays the capture in a fresh process state.
/// </summary>
[Collection(GameServicesCollection.Name)]
public sealed class MenuRunCaptureTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private readonly TemporaryFolder _folder = new();
    private GameStartup? _startup;
    private HeadlessHost? _host;

    public void Dispose()
    {
        _startup?.Dispose();
        GameServices.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void ALevelReachedThroughTheMenusReplaysFromItsCaptureToTheSameWin()
    {
        var log = new MemoryLogSink();
        _startup = GameStartup.Start(new StartupOptions
        {
            DataFolder = new DataFolder(_folder.File("play"), _ => null), Headless = true, LogSinks = [log], Autoplay = true,
        });
        _host = new HeadlessHost(_startup.Engine, log);
        _startup.LoadFirstScene(BootScene.Name);

        Click(BootScene.AcceptName);
        Click("Play");
        Click(RobotSelectionScene.SelectButtonName);
        Click(LevelSelectScene.LevelButtonPrefix + "1");
        // The level's own manager: one left by an earlier run in this process says nothing about this one.
        Until(() => LevelManager.Instance is { HasEnded: true } level && level.Scene == _host.Scene, 240f, "the bot ends level 1");
        Assert.Equal("won", LevelManager.Instance!.Outcome);

        byte[] capture = GameServices.RunCapture?.CaptureCurrentRun() ?? throw new Xunit.Sdk.XunitException("No run capture during the level.");
        var atWin = ReplayFixture.Bodies(_host.Scene);
        var header = ReplayDecoder.Read(capture, ReplayFixture.Rules).Header;
        Assert.Equal(BootScene.Name, header.Scene);
        Assert.True(header.SceneStartFrame > 60, $"The level's first frame should come after the menus, not at {header.SceneStartFrame}.");
        _startup.Dispose();
        _startup = null;
        GameServices.Reset();

        var replayed = ReplayFixture.PlayInProgram(_folder, capture);

        Assert.Equal("MyGamePlay", replayed.Scene);
        Assert.Equal("won", replayed.Outcome);
        Assert.Equal(atWin, replayed.Bodies);
    }

    // As the headless runner steps a run: held frames (a full-screen ad) do not run the engine.
    private void Frame() => HeadlessRunner.Frame(_startup!, _host!, FrameTime);

    private void Until(Func<bool> done, float seconds, string what)
    {
        for (int frame = 0, frames = (int)(seconds / FrameTime); frame < frames; frame++)
        {
            if (done()) return;
            if (Active(FakeLoadingAdHandlerScreen.ContinueName) is not null) Press(FakeLoadingAdHandlerScreen.ContinueName);
            Frame();
        }
        Assert.Fail($"Within {seconds} s: {what} (scene '{_host!.Scene.Name}').");
    }

    private Button? Active(string name) =>
        _host!.Scene.Find(name)?.GetComponent<Button>() is { Interactable: true } button && button.Object.ActiveInHierarchy ? button : null;

    // Waits until the button has been pressable and on top for a moment, as a player would see it, then clicks it.
    private void Click(string name)
    {
        int seen = 0;
        Until(() => (seen = Active(name) is { } b && IsOnTop(b) ? seen + 1 : 0) >= 10, 30f, $"the button '{name}' can be pressed");
        Press(name);
    }

    private void Press(string name)
    {
        var rect = Active(name)!.GetComponent<RectTransform>()!.Rect;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        _host!.PointerMove(centre, pointerId: 0);
        _host.PointerDown(centre, pointerId: 0);
        Frame();
        _host.PointerUp(centre, pointerId: 0);
        Frame();
    }

    private bool IsOnTop(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.Rect;
        var hit = _host!.Engine.UI.Raycast(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }
}
