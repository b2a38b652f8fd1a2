/*
 * Follows music and button clicks from the scenes that set them up to the audio sources that play
 * them. Tests that need music call MakeMusic before loading, then step frames and read each
 * source's clip, volume and category. Clicks are one-shots: a test drains the names already on a
 * source, clicks, and drains again to see what the click added. The scenes range from two bare
 * ones built on the spot, through a small level fixture, to the real front end and city level.
 */
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Boot;
using SkylineSwing.Game.Scenes.LevelSelect;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Game.Scenes.RobotSelection;
using SkylineSwing.Game.Scenes.VehicleSelection;
using SkylineSwing.Game.Tests.Frontend;
using SkylineSwing.Game.Tests.Level;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Content.Audio;

/// <summary>Each scene's music loop, the countdown's tense loop, the click of every button and the volume settings.</summary>
public class MusicAndClickTests
{
    // The loops are made on a worker thread; a test makes them first so the frame that looks for them finds them.
    private static void MakeMusic()
    {
        // Music hands back the finished clip, so when this returns no track is still being made.
        // Clips are shared, so only the first call has to do the work.
        foreach (var track in Enum.GetValues<MusicTrack>()) _ = GameSounds.Music(track);
    }

    /// <summary>
    /// Looks among inactive objects too, and throws with the object and scene named, so a missing
    /// player is not reported as a bare null reference.
    /// </summary>
    private static MusicPlayer Player(Scene scene, string objectName) =>
        scene.Find(objectName, includeInactive: true)?.GetComponent<MusicPlayer>()
        ?? throw new InvalidOperationException($"no music player on '{objectName}' in scene '{scene.Name}'");

    [Theory]
    [InlineData(BootScene.Name)]
    [InlineData(MainMenuScene.Name)]
    [InlineData(VehicleSelectionScene.Name)]
    [InlineData(RobotSelectionScene.Name)]
    [InlineData(LevelSelectScene.Name)]
    public void EveryFrontEndScenePlaysTheMenuLoopAsMusicAndClicksItsButtons(string sceneName)
    {
        MakeMusic();
        using var game = new FrontendGame();
        var scene = game.Load(sceneName);
        var music = Player(scene, SceneSounds.Name);
        Assert.Equal(MusicTrack.Menu, music.Track);
        Assert.True(music.Source.IsPlaying, "the menu loop is not playing");
        Assert.Same(GameSounds.Music(MusicTrack.Menu), music.Source.Clip);
        Assert.True(music.Source.Loop);
        Assert.Equal(AudioCategory.Music, music.Source.Category);
        Assert.Equal(SceneSounds.MenuVolume, music.Source.Volume);

        var click = scene.FindFirst<UiClickSound>() ?? throw new InvalidOperationException("no click player");
        var button = FirstClickableButton(scene) ?? throw new InvalidOperationException($"no clickable button in {sceneName}");
        // Empties the source first, so the list checked below can hold only what this click added.
        click.Source.DrainOneShotNames();
        Assert.True(button.Click());
        Assert.Equal(["UiClick"], click.Source.DrainOneShotNames());
        Assert.Equal(AudioCategory.Effects, click.Source.Category);
    }

    [Fact]
    public void AButtonThatLoadsAnotherSceneStillClicksInTheSceneItOpens()
    {
        using var host = new HeadlessHost(new EngineOptions
        {
            Scenes = new SceneList()
                .Add("From", scene =>
                {
                    // With no track there is no need for MakeMusic, but the scene still gets its
                    // click player.
                    SceneSounds.Add(scene, track: null);
                    var go = scene.CreateObject("Go").AddComponent<Button>();
                    go.AddListener(() => scene.Engine.SceneManager.LoadScene("To"));
                })
                .Add("To", scene => SceneSounds.Add(scene, track: null)),
        });
        host.Load("From");
        host.Step();
        // The click falls in the old scene, whose source goes with it at the end of the frame. The
        // sound is heard only if it is carried over to the new scene's click player.
        host.Press("Go");
        host.Step(); // the load happens at the end of this frame, before any sound device hears the first scene
        Assert.Equal("To", host.Scene.Name);
        // The first frame of the new scene, in which its click player takes up the click carried
        // over.
        host.Step();
        var click = host.Scene.FindFirst<UiClickSound>()!;
        Assert.Equal(["UiClick"], click.Source.DrainOneShotNames());

        host.Step(10);
        Assert.Empty(click.Source.DrainOneShotNames()); // handed over once, not again
    }

    [Fact]
    public void TheSettingsVolumesScaleTheMusicAndTheClicksEachByTheirOwnSlider()
    {
        MakeMusic();
        using var game = new FrontendGame();
        var scene = game.Load(MainMenuScene.Name);
        var music = Player(scene, SceneSounds.Name).Source;
        var click = scene.FindFirst<UiClickSound>()!.Source;
        var panel = scene.FindFirst<SettingsPanel>(includeInactive: true) ?? throw new InvalidOperationException("no settings panel");
        var audio = game.Engine.Audio;

        panel.MasterVolume.Value = 0.5f;
        panel.MusicVolume.Value = 0.2f;
        panel.EffectsVolume.Value = 0.8f;
        // The music's own volume times master and music: 0.5 × 0.2 leaves a tenth of MenuVolume.
        // The effects slider must not enter into it.
        Assert.Equal(SceneSounds.MenuVolume * 0.5f * 0.2f, audio.EffectiveVolume(music), 4);
        // No volume of the source's own appears here, so the click source must stand at 1 for the
        // result to be 0.5 × 0.8 = 0.4.
        Assert.Equal(0.5f * 0.8f, audio.EffectiveVolume(click), 4);

        panel.MusicVolume.Value = 0f;
        // Compared without tolerance, since the music slider at zero must mute fully; the click's
        // 0.4 must not move.
        Assert.Equal(0f, audio.EffectiveVolume(music));
        Assert.Equal(0.5f * 0.8f, audio.EffectiveVolume(click), 4);
    }

    [Fact]
    public void TheCountdownCrossfadesToTheTenseLoopAtFifteenSecondsAndNotBefore()
    {
        MakeMusic();
        using var f = new LevelFixture(new LevelPlan
        {
            Seconds = 30f,
            Extra = (scene, level) =>
            {
                // Wires up by hand the two music objects the countdown fades between. The tense
                // one starts at volume 0, and MusicVolume is the level it has to reach, as the
                // last checks confirm.
                var sfx = level.SFX_Elements;
                sfx.Background_SFX = scene.CreateObject("GameplayMusic");
                sfx.Background_SFX.AddComponent(new MusicPlayer { Track = MusicTrack.Gameplay, Volume = 0.5f });
                sfx.TenseMusic = scene.CreateObject("TenseMusic");
                sfx.TenseMusic.AddComponent(new MusicPlayer { Track = MusicTrack.Tense, Volume = 0f });
                sfx.MusicVolume = 0.5f;
            },
        });
        var calm = f.Sounds.Background_SFX!.GetComponent<MusicPlayer>()!;
        var tense = f.Sounds.TenseMusic!.GetComponent<MusicPlayer>()!;
        var timer = f.Ui.Timer_txt!;
        f.Play();

        f.Host.StepUntil(() => timer.Content == "00:16", 20 * 60, "the timer reaches 00:16");
        // The text shows 00:16 for one second. Stepping 0.9 s, 54 frames, stays inside it with
        // about 6 frames left, which is why 12 are enough for the next wait.
        f.Host.StepSeconds(0.9f); // the last moment before the turn
        Assert.Equal("00:16", timer.Content);
        Assert.False(f.Level.IsTenseMusicOn);
        Assert.True(calm.Source.IsPlaying);
        Assert.Equal(0.5f, calm.Source.Volume);
        Assert.False(tense.Source.IsPlaying, "the tense loop sounds before the last 15 s");

        f.Host.StepUntil(() => timer.Content == "00:15", 12, "one second later 00:15");
        Assert.True(f.Level.IsTenseMusicOn);
        f.Host.StepSeconds(LevelManager.TenseCrossfadeSeconds / 2f);
        // Half way through the crossfade both loops sound, one rising and one falling.
        Assert.True(tense.Source.IsPlaying);
        // A crossfade to 0.5 has each loop near 0.25 at its middle; the range leaves room for the
        // few frames by which the start may be off.
        Assert.InRange(tense.Source.Volume, 0.15f, 0.35f);
        Assert.InRange(calm.Source.Volume, 0.15f, 0.35f);
        Assert.Same(GameSounds.Music(MusicTrack.Tense), tense.Source.Clip);

        // A full crossfade on top of the half already run, so it ends with half its length to
        // spare and the volumes must be exact.
        f.Host.StepSeconds(LevelManager.TenseCrossfadeSeconds);
        Assert.Equal(0.5f, tense.Source.Volume);
        Assert.False(calm.Source.IsPlaying, "the calm loop still plays under the tense one");
        Assert.Equal(AudioCategory.Music, tense.Source.Category);
    }

    [Fact]
    public void AfterALevelEndsItsPanelsClickThroughTheEndSoundsSourceTheOnlyOneLeftOn()
    {
        Button? retry = null;
        using var f = new LevelFixture(new LevelPlan
        {
            Seconds = 10f,
            Extra = (scene, level) =>
            {
                // Extra runs while the scene is being built, so the button is caught in a local
                // variable for use after the level ends.
                SceneSounds.Add(scene, track: null);
                retry = scene.CreateObject("Retry").AddComponent<Button>();
            },
        });
        // Fetched while the level still runs, because the end switches this source off.
        var own = f.Host.Scene.FindFirst<UiClickSound>()!.Source;
        f.Play();
        f.Host.StepUntil(() => f.Level.HasEnded, 15 * 60, "the level runs out of time");
        Assert.False(own.IsActiveAndEnabled, "the level's end left the click's own source on");
        var fx = f.Sounds.FXAudioSource!;
        // The end of the level may have put its own sounds on this source; they are drained so
        // that only the click is left to find.
        fx.DrainOneShotNames();
        Assert.True(retry!.Click());
        Assert.Equal(["UiClick"], fx.DrainOneShotNames());
        Assert.Empty(own.DrainOneShotNames());
    }

    [Fact]
    public void TheCityLevelsPlayTheGameplayLoopWithTheTenseLoopWaitingSilentAndClickTheirPanels()
    {
        MakeMusic();
        using var host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create() });
        // Declared after the host, so it is disposed before it.
        using var services = OfflineServices.Install(host.Engine);
        host.Load(MyGamePlayScene.Name);
        host.Step(2);
        var sfx = LevelManager.Instance!.SFX_Elements;
        var calm = sfx.Background_SFX!.GetComponent<MusicPlayer>()!;
        var tense = sfx.TenseMusic!.GetComponent<MusicPlayer>()!;
        Assert.Equal(MusicTrack.Gameplay, calm.Track);
        Assert.Equal(MusicTrack.Tense, tense.Track);
        // The target is checked as well as the silence: a tense loop merely waiting to fade in
        // would also be quiet at this point.
        Assert.Equal(0f, tense.TargetVolume);
        Assert.False(tense.Source.IsPlaying);
        Assert.Same(GameSounds.MusicLoop, calm.Source.Clip);

        var click = host.Scene.FindFirst<UiClickSound>() ?? throw new InvalidOperationException("the level has no click player");
        click.Source.DrainOneShotNames();
        var button = FirstClickableButton(host.Scene) ?? throw new InvalidOperationException("no clickable panel button in the level");
        Assert.True(button.Click());
        Assert.Contains("UiClick", click.Source.DrainOneShotNames());

        // The pause button silences the game in its own listener; its click is still heard, and so are the menu's.
        LevelManager.Instance.HideInstruction();
        host.Step();
        host.Press("PauseButton");
        Assert.True(host.Engine.Audio.Paused, "the pause button did not pause the audio");
        // Ignoring the pause is what lets a click be heard although the button's listener has
        // already paused the audio.
        Assert.True(click.Source.IgnorePause);
        Assert.Equal(["UiClick"], click.Source.DrainOneShotNames());
    }

    /// <summary>
    /// Returns the first button that is active, enabled and interactable, or null, which each
    /// caller turns into an error naming the place.
    /// </summary>
    private static Button? FirstClickableButton(Scene scene)
    {
        var buttons = new List<Button>();
        scene.FindAll(buttons);
        return buttons.Find(b => b.IsActiveAndEnabled && b.Interactable);
    }
}
