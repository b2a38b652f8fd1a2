/*
 * Builds a playable level for the tests and gives them the handles to drive and inspect it. The
 * constructor registers the scenes, installs the services, runs the test's beforeLoad hook, loads
 * the gameplay scene and steps once; Build runs again whenever the gameplay or the indoor scene
 * loads, so it reads the stored plan and creates fresh objects. The recorders, preferences and
 * reachability belong to the fixture and outlive a reload, while Level and what hangs on it are
 * looked up anew. Tests normally call Play before acting, and Dispose clears the static services
 * for the next fixture.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Level;

/// <summary>
/// A small gameplay scene built in code: a level manager with a few level records, enemy groups, plain UI panels
/// with their dialog handlers, sounds, a loading-ad screen, the ad facade and a player root, in a build list
/// ("Boot", "MainMenu", "MyGamePlay", "IndoorScene") so reloads and next levels really load. The game's services
/// run on recording doubles; a leaderboard and the network's reachability are the test's to set.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const string GameplayScene = "MyGamePlay";

    private readonly LevelPlan _plan;

    /// <summary>
    /// The hook beforeLoad runs after the services are installed and before the scene exists, so it
    /// may set preferences, GameManager values and doubles, but reading Level in it can fail.
    /// </summary>
    public LevelFixture(LevelPlan? plan = null, Action<LevelFixture>? beforeLoad = null)
    {
        _plan = plan ?? new LevelPlan();
        // The order matters, because the main menu is loaded by its index, 1. The two level scenes
        // share one builder, so the indoor scene holds the same records under another name.
        var scenes = new SceneList()
            .Add("Boot", _ => { })
            .Add("MainMenu", _ => { })
            .Add(GameplayScene, Build)
            .Add(LevelManager.IndoorSceneName, Build);
        Host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = scenes });
        // Reads the property on each query, so a test can change the network at any time.
        Engine.Application.ReachabilityProbe = () => Reachability;
        GameServices.Install(Engine, new OutsideServices(Ads, Remote, Analytics, new RecordingNotifications(), Leaderboard), Preferences, new FakeClock());
        beforeLoad?.Invoke(this);
        Host.Load(GameplayScene);
        Host.Step(); // every component has started: the instruction shows
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public RecordingAds Ads { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public OfflineRemoteConfig Remote { get; } = new();
    public RecordingPreferences Preferences { get; } = new();
    public RecordingLeaderboard Leaderboard { get; } = new();
    public InternetReachability Reachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;

    /// <summary>
    /// Looked up on each access, so after a reload it gives the new scene's manager. A reference
    /// kept from before still points at the old one.
    /// </summary>
    public LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("no level manager in the scene");
    public Game_Dialogues Ui => Level.Game_Elements;
    public SFX_Objects Sounds => Level.SFX_Elements;
    public SceneObject PlayerMain => Level.PlayerMain!;
    /// <summary>
    /// Found by name, as Build stores this panel in no field of the level.
    /// </summary>
    public SceneObject PausePanel => Find("PausePanel");
    public SceneObject AdLoading => Level.ad_Loading!;
    public AudioSource Music => Sounds.Background_SFX!.GetComponent<AudioSource>()!;

    /// <summary>The object named <paramref name="name"/> in the running scene, active or not.</summary>
    public SceneObject Find(string name) =>
        Host.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    /// <summary>The enemy group <paramref name="group"/> (from 0) of level <paramref name="level"/>.</summary>
    public SceneObject Group(int level, int group) => Find($"Level{level}Group{group}");

    /// <summary>Sets remote switches as fetched values would.</summary>
    public void SetRemote(params (string Key, object Value)[] values)
    {
        // A key given twice keeps its last value.
        var map = new Dictionary<string, object>();
        foreach (var (key, value) in values) map[key] = value;
        Remote.SetDefaults(map);
    }

    /// <summary>The ad calls since the last <see cref="RecordingAds.Calls"/> clear, with the banner views named and a banner hide counted once.</summary>
    public List<string> AdCalls()
    {
        var facade = VAVodEdurevu.Instance!;
        // The ids come from the running facade, so the lists in the tests need not know which
        // number a view was given.
        string main = $"view {facade.quellixAdsBannerView!.Id}", big = $"view {facade.quellixAdsBannerViewSecond!.Id}";
        var calls = new List<string>();
        foreach (string call in Ads.Calls)
        {
            // A hide loses its view altogether, a show of the second view is renamed, and other
            // calls only lose the main view's suffix. If the second view had id 2, "show-banner 0
            // view 2" would become "show-big-banner 0".
            string named = call.StartsWith("hide-banner", StringComparison.Ordinal) ? "hide-banner"
                : call.StartsWith("show-banner", StringComparison.Ordinal) && call.EndsWith(big, StringComparison.Ordinal) ? call.Replace("show-banner", "show-big-banner").Replace(" " + big, "")
                : call.Replace(" " + main, "");
            // Only neighbouring hides are merged, as when both views are hidden in a row. A hide
            // that follows another call stays in the list, so the order can still be checked.
            if (named == "hide-banner" && calls.Count > 0 && calls[^1] == "hide-banner") continue;
            calls.Add(named);
        }
        return calls;
    }

    /// <summary>Closes the instruction as its button does, so play runs.</summary>
    public void Play()
    {
        Level.HideInstruction();
        // One step lets the level run with time going again before the test acts.
        Host.Step();
    }

    public void Dispose()
    {
        // The installed services are static and would otherwise still be there when the next
        // fixture is built.
        GameServices.Reset();
        Host.Dispose();
    }

    private void Build(Scene scene)
    {
        GameLayers.Define(scene.Engine.Layers);
        // AdCalls reads this facade through its static Instance, so it works only in a scene built
        // here.
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();
        var controller = GameControllerTemplate.Build(scene);
        var level = controller.Level;
        level.StartLevel = _plan.StartLevel;
        if (_plan.Pointer) scene.CreateObject("ObjectiveArrow").AddComponent<Pointer>();
        level.PlayerMain = scene.CreateObject("PlayerMain");
        level.buttons = [Hidden(scene, "Joystick"), Hidden(scene, "PunchButton")];

        var ui = level.Game_Elements;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        ui.Instruction_Panel = Panel(scene, canvas, "InstructionPanel", GamePlayDialogueHandler.Objective);
        ui.InstructionText = Label(scene, ui.Instruction_Panel, "InstructionText");
        ui.LevelComplete = Panel(scene, canvas, "LevelComplete", GamePlayDialogueHandler.Complete);
        ui.FinalComplete = Panel(scene, canvas, "FinalComplete", null);
        ui.LevelFailed = Panel(scene, canvas, "LevelFailed", GamePlayDialogueHandler.Fail);
        // Unlike its neighbours this panel is not assigned to a field; tests reach it by its
        // object name.
        Panel(scene, canvas, "PausePanel", GamePlayDialogueHandler.Pause);
        ui.GameExit = Panel(scene, canvas, "GameExit", null);
        ui.ScoreUploadDilod = Panel(scene, canvas, "ScoreUpload", null);
        ui.LoadingScreen = Panel(scene, canvas, "LoadingScreen", null);
        ui.Timer = Panel(scene, canvas, "Timer", null);
        ui.Timer_txt = Label(scene, ui.Timer, "TimerText");
        ui.DialoguePanel = Panel(scene, canvas, "DialoguePanel", null);
        // A visible marker, so a test can tell a text that was left alone from one that was set to
        // empty.
        Label(scene, ui.DialoguePanel, "CommanderLine").Content = "(no line)";
        Label(scene, ui.DialoguePanel, "CloseHint");
        var health = scene.CreateObject("HealthBar", canvas.Transform);
        ui.playerHealthSlider = health.AddComponent(new Slider { MaxValue = 100f, WholeNumbers = true });
        level.ad_Loading = FakeLoadingAdHandlerScreen.Build(scene, canvas.Transform).Object;

        var sfx = level.SFX_Elements;
        sfx.Background_SFX = scene.CreateObject("Music");
        sfx.Background_SFX.AddComponent(new AudioSource { Clip = Clip("Music", 4f), Loop = true, PlayOnAwake = true });
        sfx.FXAudioSource = scene.CreateObject("Fx").AddComponent(new AudioSource());
        sfx.LevelCompleteSFX = Clip("Complete", 1f);
        sfx.LevelFailedSFX = Clip("Failed", 1f);
        sfx.CoundDownSFX = Hidden(scene, "CountdownAlarm");
        // The clip is set to play on awake and its object is hidden, so switching the object on is
        // what sounds the alarm. That is why tests check ActiveSelf.
        sfx.CoundDownSFX.AddComponent(new AudioSource { Clip = Clip("Alarm", 1f), Loop = true, PlayOnAwake = true });
        level.ad_cl = [Clip("Ambient0", 8f), Clip("Ambient1", 1f)];
        level.ad_s = scene.CreateObject("Ambient").AddComponent(new AudioSource { Clip = level.ad_cl[0] });

        var records = new Level_Data[_plan.Levels];
        for (int n = 1; n <= _plan.Levels; n++)
        {
            var root = scene.CreateObject($"Level{n}");
            // Every level starts switched off, so a test that finds one active knows that the
            // level manager chose it.
            root.SetActive(false);
            for (int g = 0; g < _plan.Groups; g++)
            {
                var group = scene.CreateObject($"Level{n}Group{g}", root.Transform);
                // Levels lie 100 apart on x and groups 20 apart on z: the second group of level 2
                // stands at (200, 0, 40).
                group.Transform.Position = new Vector3(n * 100f, 0f, 20f + 20f * g);
                group.AddComponent<EnemyPoint>();
            }
            var spawn = scene.CreateObject($"Spawn{n}");
            // Level 2 spawns at (200, 0.5, -5), turned by 20 degrees, so position and rotation
            // both tell which record was used.
            spawn.Transform.SetPositionAndRotation(new Vector3(n * 100f, 0.5f, -5f), Rotation.Euler(0f, n * 10f, 0f));
            // Level n sits at index n - 1. Without an explicit Objective the number of groups
            // counts, and a plan without Seconds gives a level with no time limit.
            records[n - 1] = new Level_Data
            {
                LevelObject = root,
                SpawnPoint = spawn.Transform,
                Objective = _plan.Objective ?? _plan.Groups,
                isTimeBased = _plan.Seconds is not null,
                LevelTime = _plan.Seconds ?? 0f,
                Instruction = $"Mission {n}: stop the gangs",
            };
        }
        level.Levels = records;
        // Runs last, so the hook finds the level complete, and runs again on each reload, so
        // objects it hands out are replaced then.
        _plan.Extra?.Invoke(scene, level);
    }

    private static SceneObject Hidden(Scene scene, string name, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Creates the panel hidden, so its first SetActive(true) is a real change. A null dialogue
    /// gives a plain panel without a handler, and a plan without native holders leaves the
    /// handler's holder fields unset.
    /// </summary>
    private SceneObject Panel(Scene scene, SceneObject canvas, string name, string? dialogue)
    {
        var panel = Hidden(scene, name, canvas.Transform);
        panel.AddComponent<Image>();
        if (dialogue is null) return panel;
        var handler = panel.AddComponent(new GamePlayDialogueHandler { DialogueName = dialogue });
        if (!_plan.NativeHolders) return panel;
        // The name gives the ad target its label in the recorded calls: the panel LevelFailed
        // yields "LevelFailedAd".
        var holder = scene.CreateObject(name + "Ad", panel.Transform);
        switch (dialogue)
        {
            case GamePlayDialogueHandler.Complete: handler.QuellixNativeAdComplete = holder; break;
            case GamePlayDialogueHandler.Fail: handler.QuellixNativeAdFail = holder; break;
            case GamePlayDialogueHandler.Pause: handler.QuellixNativeAdPause = holder; break;
            default: handler.QuellixNativeAdInstruction = holder; break;
        }
        return panel;
    }

    private static Text Label(Scene scene, SceneObject parent, string name) =>
        scene.CreateObject(name, parent.Transform).AddComponent(new Text());

    /// <summary>
    /// Silence at 1000 samples a second, so the array length sets the duration: 4 seconds make 4000
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);
}
