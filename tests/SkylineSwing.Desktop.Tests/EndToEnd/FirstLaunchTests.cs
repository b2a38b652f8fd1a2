using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Data;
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

namespace SkylineSwing.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole game from launch, headless, through the real scenes and nothing but a player's input: the mouse on the
/// menus' buttons, and the autoplay bot's virtual buttons in the level.
/// </summary>
[Collection(GameServicesCollection.Name)]
public sealed class FirstLaunchTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private readonly TemporaryFolder _data = new("skyline-first-launch-");

    public void Dispose()
    {
        GameServices.Reset();
        _data.Dispose();
    }

    /// <summary>One launch of the game: the desktop start-up, its services stepped as the headless runner steps them.</summary>
    private sealed class Launch : IDisposable
    {
        private readonly GameStartup _startup;
        private string? _target;

        public Launch(string dataFolder)
        {
            var log = new MemoryLogSink();
            _startup = GameStartup.Start(new StartupOptions
            {
                DataFolder = new DataFolder(dataFolder, _ => null), Headless = true, LogSinks = [log], Autoplay = true,
            });
            Host = new HeadlessHost(_startup.Engine, log) { FrameTime = FrameTime };
            _startup.LoadFirstScene(BootScene.Name);
        }

        public HeadlessHost Host { get; }

        public void Frame()
        {
            _startup.Services.Update(FrameTime);
            if (!_startup.Services.HoldsGame) Host.Step();
            else Host.Engine.Frame(0f); // an ad holds the game; its countdown runs on real time
        }

        /// <summary>Frames until <paramref name="done"/>, pressing the loading-ad screen's continue button whenever it shows.</summary>
        public void Until(Func<bool> done, float seconds, string what)
        {
            for (int frame = 0, frames = (int)(seconds / FrameTime); frame < frames; frame++)
            {
                if (done()) return;
                if (_target != FakeLoadingAdHandlerScreen.ContinueName && Active(FakeLoadingAdHandlerScreen.ContinueName) is not null)
                    Click(FakeLoadingAdHandlerScreen.ContinueName);
                Frame();
            }
            Assert.Fail($"Within {seconds} s: {what} (scene '{Host.Scene.Name}'). The log ends:\n{string.Join("\n", Host.Log.Messages(LogLevel.Debug).TakeLast(12))}");
        }

        /// <summary>Frames until the scene is <paramref name="name"/> and it has run its first frames.</summary>
        public void InScene(string name, float seconds = 30f)
        {
            Until(() => Host.Scene.Name == name, seconds, $"the game reaches {name}");
            for (int i = 0; i < 5; i++) Frame();
        }

        public Button? Active(string name) =>
            Host.Scene.Find(name)?.GetComponent<Button>() is { Interactable: true } button && button.Object.ActiveInHierarchy ? button : null;

        /// <summary>A mouse click at the middle of the button's rectangle, as a player's.</summary>
        public void Click(string name)
        {
            // Pressable and on top for a moment, as a player sees it: a screen that opens over it a frame later
            // (a loading-ad screen, a dialog) would take the click.
            int seen = 0;
            string? outer = _target;
            _target = name;
            try { Until(() => (seen = Active(name) is { } b && IsOnTop(b) ? seen + 1 : 0) >= 10, 20f, $"the button '{name}' can be pressed"); }
            finally { _target = outer; }
            var centre = Centre(Active(name)!);
            Host.PointerMove(centre, pointerId: 0);
            Host.PointerDown(centre, pointerId: 0);
            Frame();
            Host.PointerUp(centre, pointerId: 0);
            Frame();
        }

        private static Vector2 Centre(Button button)
        {
            var rect = button.GetComponent<RectTransform>()!.Rect;
            return new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        }

        private bool IsOnTop(Button button)
        {
            var hit = Host.Engine.UI.Raycast(Centre(button));
            for (var t = hit?.Transform; t is not null; t = t.Parent)
                if (t == button.Transform) return true;
            return false;
        }

        public void Dispose() => _startup.Dispose();
    }

    [Fact]
    public void AFirstLaunchAcceptsConsentPlaysLevelOneWithTheBotAndTheNextLaunchKeepsItAll()
    {
        using (var first = new Launch(_data.Path))
        {
            first.Until(() => first.Active(BootScene.AcceptName) is not null, 10f, "the consent prompt asks");
            first.Click(BootScene.AcceptName);
            first.InScene(MainMenuScene.Name);
            first.Click("Play");
            first.InScene(RobotSelectionScene.Name);
            first.Click(RobotSelectionScene.SelectButtonName); // the first suit, which every player owns
            first.InScene(LevelSelectScene.Name);
            first.Click(LevelSelectScene.LevelButtonPrefix + "1");
            first.InScene("MyGamePlay");

            // The bot plays the level: the briefing, the lessons, the group and its commander.
            first.Until(() => LevelManager.Instance is { HasEnded: true }, 240f, "the level ends");
            Assert.Equal("won", LevelManager.Instance!.Outcome);
            if (first.Active("ScoreOkButton") is not null) first.Click("ScoreOkButton");
            first.Click("MainMenuButton");
            first.InScene(MainMenuScene.Name);
            first.Click("Play");
            first.InScene(RobotSelectionScene.Name);
            first.Click(RobotSelectionScene.SelectButtonName);
            first.InScene(LevelSelectScene.Name);
            first.Until(() => first.Active(LevelSelectScene.LevelButtonPrefix + "2") is not null, 5f, "level 2 is open on the level selection");
            Assert.True(first.Active(LevelSelectScene.LevelButtonPrefix + "3") is null, $"level 3 is still locked; the unlocked count is {Preferences.Instance.Level}");
        }

        // A new process: nothing of the first run is left but its data folder.
        GameServices.Reset();
        using var second = new Launch(_data.Path);
        second.Frame();
        second.Frame();
        Assert.Null(second.Host.Scene.Find(BootScene.PromptName));
        Assert.Equal(2, Preferences.Instance.Level);
        second.InScene(MainMenuScene.Name);
    }
}
