using System.Numerics;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Content.GameplayHud;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Content.Vehicles;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Scenes.Indoor;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes;

/// <summary>
/// The two gameplay scenes, the city ("MyGamePlay") and the warehouse ("IndoorScene"): the set, the hero, the game
/// controller with its level manager, the interface with every panel wired to the level manager's operations, and the
/// level about to be played built from the level file (the other levels are records only, so the scene loads fast).
/// </summary>
public static class GameplayScene
{
    /// <summary>The line the dialogue shows when the hero reaches a rescue target.</summary>
    public const string RescueLine = "You came! Thank you. Go on, I'll get myself home from here.";

    /// <summary>Name of the object holding the tutorial's messages.</summary>
    public const string TutorialName = "Tutorial";

    public static void Build(Scene scene, string sceneName)
    {
        bool indoor = sceneName == IndoorScene.Name;
        var layout = BuildSet(scene, sceneName);
        // Walkers are static colliders that move: baked into the grid they would leave walls where they started.
        scene.CreateObject("Navigation").AddComponent(new NavigationGrid
        {
            LayerMask = LayerNames.DefaultRaycastLayers & ~(1 << GameLayers.Civilian) & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Enemy),
            CellSize = indoor ? 0.5f : 1f,
        });

        var file = LevelFileReader.Shipped;
        if (!file.Succeeded) scene.Engine.Log.Error($"Level file refused: {file.Summary}");
        var levels = file.Catalog?.For(sceneName) ?? [];

        var controller = GameControllerTemplate.Build(scene);
        var manager = controller.Level;
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();
        int playing = GameManager.Instance.SessionStatus == 1 ? GameManager.Instance.CurrentLevel : manager.StartLevel;
        var spawn = playing >= 1 && playing <= levels.Count ? levels[playing - 1].Spawn : new LevelSpawn(Vector3.Zero, 0f);
        var hero = HeroTemplate.Build(scene, spawn.Position);
        // The level manager turns the hero to the spawn's heading; the camera starts behind it, not looking at its side.
        hero.Hero.Transform.Rotation = Rotation.Euler(0f, spawn.Heading, 0f);
        hero.Camera.Transform.Rotation = Rotation.Euler(0f, spawn.Heading, 0f);

        var hud = GameplayHud.Build(scene, layout, hero.Hero.Transform, offerIndoor: !indoor);
        hud.MiniMap.Track(MiniMap.HeroMarker, hero.Hero.Transform);
        hud.MiniMap.Object.AddComponent(new MiniMapObjectives { map = hud.MiniMap });
        hud.ObjectiveArrow.AddComponent<Pointer>();

        var records = new Level_Data[levels.Count];
        for (int i = 0; i < levels.Count; i++)
            records[i] = i + 1 == playing ? LevelBuilder.Build(scene, levels[i]) : LevelBuilder.Record(levels[i]);
        manager.Levels = records;
        manager.Game_Elements = hud.Dialogues;
        manager.buttons = hud.LevelButtons;
        manager.ad_Loading = hud.LoadingAd.Object;
        manager.PlayerMain = hero.Hero;
        // The warehouse shows the vehicle chosen in the garage, parked by the hero; without a choice there is none.
        if (indoor && BusSelection.vehcileNumber >= 1)
        {
            PlayerVehicles.Attach(scene, hero.Hero);
            manager.usingBusSelection = true;
        }
        manager.player = hero.Hero;
        manager.rescueText = RescueLine;
        Sounds(scene, manager);
        // A ghost sample is checked against the set's floor with room for a fall or a swing out past its edge.
        scene.CreateObject("BestRuns").AddComponent(new BestRunKeeper
        {
            SceneName = sceneName,
            Hero = hero.Hero,
            BoundsMin = new Vector3(layout.FloorMin.X - 200f, -200f, layout.FloorMin.Y - 200f),
            BoundsMax = new Vector3(layout.FloorMax.X + 200f, 3000f, layout.FloorMax.Y + 200f),
        });

        Handler(hud.Instruction, GamePlayDialogueHandler.Objective, h => h.QuellixNativeAdInstruction = hud.NativeAdInstruction);
        Handler(hud.Pause, GamePlayDialogueHandler.Pause, h => h.QuellixNativeAdPause = hud.NativeAdPause);
        Handler(hud.Complete, GamePlayDialogueHandler.Complete, h => h.QuellixNativeAdComplete = hud.NativeAdComplete);
        Handler(hud.Failed, GamePlayDialogueHandler.Fail, h => h.QuellixNativeAdFail = hud.NativeAdFail);

        var tutorial = playing >= 1 && playing <= levels.Count && levels[playing - 1].Tutorial.Count > 0
            ? Tutorial(scene, levels[playing - 1].Tutorial)
            : null;
        Wire(hud, manager, tutorial);
    }

    /// <summary>
    /// The named gameplay scene's set under its sun and fog: the warehouse for "IndoorScene", else the city at the time
    /// of day of the level about to be played.
    /// </summary>
    public static WalkableLayout BuildSet(Scene scene, string sceneName)
    {
        GameLayers.Define(scene.Engine.Layers);
        bool indoor = sceneName == IndoorScene.Name;
        var settings = scene.Presentation.Settings;
        settings.FogStart = indoor ? 60f : 120f;
        settings.FogEnd = indoor ? 260f : 700f;
        if (indoor)
        {
            var sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = Rotation.Euler(55f, -30f, 0f);
            sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f), Shadows = true });
            return IndoorSet.Build(scene);
        }
        var game = GameManager.Instance;
        var time = CitySky.ForLevel(game.SessionStatus == 1 ? game.CurrentLevel : 1);
        CitySky.Apply(scene, time);
        return MyGamePlayCity.Build(scene, CityPalette.Skyline(scene, time));
    }

    private static void Handler(GameplayPanel panel, string name, Action<GamePlayDialogueHandler> holders)
    {
        var handler = new GamePlayDialogueHandler { DialogueName = name };
        holders(handler);
        panel.Object.AddComponent(handler);
    }

    private static void Wire(GameplayHudParts hud, LevelManager manager, SceneObject? tutorial)
    {
        hud.Instruction.ButtonNamed("HideInstructionButton").AddListener(() =>
        {
            manager.HideInstruction();
            // The lessons start once the briefing is read.
            tutorial?.SetActive(true);
        });
        hud.PauseButton.AddListener(() =>
        {
            manager.PauseGame();
            hud.Pause.Object.SetActive(true);
        });
        hud.Pause.ButtonNamed("ResumeButton").AddListener(() =>
        {
            hud.Pause.Object.SetActive(false);
            manager.ResumeGame();
        });
        foreach (var panel in new[] { hud.Pause, hud.Complete, hud.FinalComplete, hud.Failed })
        {
            panel.ButtonNamed("RetryButton").AddListener(manager.RetryLevel);
            panel.ButtonNamed("MainMenuButton").AddListener(manager.MainMenu);
        }
        hud.Complete.ButtonNamed("NextButton").AddListener(manager.NextLevel);
        // The way on invites a press: it swells and settles while the dialog waits.
        hud.Complete.ButtonNamed("NextButton").Object.AddComponent(new Tweens.ActionManager { actionType = Tweens.GlideActionType.SCALE });
        hud.Instruction.ButtonNamed("HideInstructionButton").Object.AddComponent(new Tweens.ActionManager { actionType = Tweens.GlideActionType.SCALE });
        if (hud.FinalComplete.Buttons.Any(b => b.Object.Name == "IndoorButton"))
            hud.FinalComplete.ButtonNamed("IndoorButton").AddListener(() => manager.NextLevelIndoor(0));
        hud.Exit.ButtonNamed("ExitYesButton").AddListener(manager.MainMenu);
        hud.Exit.ButtonNamed("ExitNoButton").AddListener(() => hud.Exit.Object.SetActive(false));
        hud.Dialogue.ButtonNamed("DialogueCloseButton").AddListener(manager.CloseDialogue);
        hud.ScoreUpload.ButtonNamed("ScoreOkButton").AddListener(() => hud.ScoreUpload.Object.SetActive(false));
    }

    /// <summary>Loudness of the gameplay loops, 0…1 before the music volume.</summary>
    public const float GameplayMusicVolume = 0.5f;

    private static void Sounds(Scene scene, LevelManager manager)
    {
        var music = scene.CreateObject("Background_SFX");
        music.AddComponent(new MusicPlayer { Track = MusicTrack.Gameplay, Volume = GameplayMusicVolume });
        // Silent until the countdown's last seconds fade it in over the gameplay loop.
        var tense = scene.CreateObject("TenseMusic");
        tense.AddComponent(new MusicPlayer { Track = MusicTrack.Tense, Volume = 0f });
        SceneSounds.Add(scene, track: null);
        var countdown = scene.CreateObject("CoundDownSFX");
        countdown.AddComponent(new AudioSource { Clip = GameSounds.CountdownTick, Loop = true, PlayOnAwake = true, Volume = 0.7f });
        countdown.SetActive(false);
        var fx = scene.CreateObject("FXAudioSource").AddComponent(new AudioSource());
        var ambient = scene.CreateObject("Ambient").AddComponent(new AudioSource { Category = AudioCategory.Music, Volume = 0.25f });
        manager.SFX_Elements = new SFX_Objects
        {
            Background_SFX = music,
            CoundDownSFX = countdown,
            TenseMusic = tense,
            MusicVolume = GameplayMusicVolume,
            FXAudioSource = fx,
            LevelCompleteSFX = GameSounds.LevelComplete,
            LevelFailedSFX = GameSounds.LevelFailed,
        };
        manager.ad_s = ambient;
        manager.ad_cl = [GameSounds.SwingWhoosh, GameSounds.GroundHit];
    }

    /// <summary>The tutorial's message strip along the top of the screen, one message shown at a time; switched on after the briefing.</summary>
    private static SceneObject Tutorial(Scene scene, IReadOnlyList<TutorialStep> steps)
    {
        var root = scene.CreateObject(TutorialName);
        root.SetActive(false);
        root.AddComponent(new Canvas { SortOrder = GameplayHud.PanelOrder - 1 });
        var messages = new SceneObject[steps.Count];
        var confirmed = new GameTutorial.TutorialAction[steps.Count];
        for (int i = 0; i < steps.Count; i++)
        {
            var message = scene.CreateObject($"TutorialMessage {i + 1}", root.Transform);
            message.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 92f), new Vector2(0.5f, 0f));
            message.AddComponent(new Image { Color = new Color(0.04f, 0.07f, 0.14f, 0.82f), Roundness = 0.3f });
            var text = scene.CreateObject("Text", message.Transform);
            text.AddComponent<RectTransform>().Stretch(12f);
            text.AddComponent(new Text { Content = TextWrap.Wrap(steps[i].Text, TextWrap.InstructionLine), FontSize = 24f, Color = Color.White });
            message.SetActive(false);
            messages[i] = message;
            confirmed[i] = steps[i].Action switch
            {
                TutorialAction.Move => GameTutorial.TutorialAction.Move,
                TutorialAction.Jump => GameTutorial.TutorialAction.Jump,
                TutorialAction.Swing => GameTutorial.TutorialAction.Swing,
                TutorialAction.Punch => GameTutorial.TutorialAction.Punch,
                _ => GameTutorial.TutorialAction.WebShot,
            };
        }
        root.AddComponent(new GameTutorial { Instruction = messages, ConfirmedBy = confirmed });
        return root;
    }
}
