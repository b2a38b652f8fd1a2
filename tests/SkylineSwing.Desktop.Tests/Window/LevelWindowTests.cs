using System.Numerics;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.Indoor;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// The gameplay scenes in a real window, with the story moved on by the test: the briefing, a fight with a group, a
/// questioned commander's line, the countdown in red, the complete and failed dialogs and a warehouse level. Every
/// picture is kept for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelWindowTests
{
    public static string Folder => ShotFolders.Named("levels");

    private sealed class Shots
    {
        public readonly Dictionary<string, Screenshot> Pictures = new();
        public string Timer = "";
        public float TimerRed;
        public bool CompleteShown, FailedShown, DialogueShown;
    }

    [WindowFact]
    public void ALevelBriefsFightsQuestionsCountsDownAndEndsWonOrLostAndTheWarehouseOpens()
    {
        using var data = new TemporaryFolder("skyline-level-data-");
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        var shots = new Shots();
        string failure = "";
        var thread = new Thread(() =>
        {
            try { Play(data, shots); }
            catch (Exception error) { failure = error.ToString(); }
            finally { GameManager.ResetInstance(); } // the chosen level lives for the process; other tests start from none
        }) { Name = "Level window" };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(180)), "the level window did not finish within three minutes");
        Assert.Equal("", failure);

        Assert.True(shots.DialogueShown, "the questioned commander's line was shown");
        Assert.Equal("00:14", shots.Timer);
        Assert.Equal(1f, shots.TimerRed);
        Assert.True(shots.CompleteShown && shots.FailedShown, "both end dialogs were shown");
        var whole = new UIRect(0, 0, 1280, 720);
        Assert.True(Pixels.ShareChanged(shots.Pictures["briefing"], shots.Pictures["fight"], whole) > 0.2f, "the briefing covers the street");
        Assert.True(Pixels.ShareChanged(shots.Pictures["fight"], shots.Pictures["complete"], whole) > 0.2f, "the complete dialog covers the street");
        Assert.True(Pixels.ShareChanged(shots.Pictures["fight"], shots.Pictures["indoor"], whole) > 0.3f, "the warehouse is not the city");
    }

    private static void Play(TemporaryFolder data, Shots shots)
    {
        TestDisplay.Ensure();
        GameManager.Instance.CurrentLevel = 3;
        GameManager.Instance.SessionStatus = 1;
        using var window = GameWindow.Open(new WindowHostOptions
        {
            Startup = new StartupOptions { DataFolder = new DataFolder(data.Path, _ => null), Seed = 7, Level = 3, NoAds = true },
            SceneName = MyGamePlayScene.Name,
            TargetFrameRate = 0,
            Error = TextWriter.Null,
        });
        window.FixedFrameTime = 1f / 60f;
        void Frames(int n) { for (int i = 0; i < n; i++) window.Frame(); }
        void Shot(string name) => shots.Pictures[name] = Save(window.Frame(capture: true)!, name);

        Frames(10);
        Shot("briefing");
        var manager = LevelManager.Instance!;
        manager.HideInstruction();
        var hero = window.Engine.ActiveScene.FindFirst<StateManager>()!;
        var heroHealth = hero.GetComponent<Health>()!;
        heroHealth.currentHealth = 100_000; // the test moves the story on; nothing may end it early

        // Beside the first group, which comes for the hero.
        var group = manager.enemyPoints[0];
        hero.Transform.Position = group.Transform.Position + new Vector3(0f, -1f, -5f);
        Frames(150);
        Shot("fight");

        // The thugs fall, then their commander, who is questioned and says his line with play stopped.
        foreach (var member in group.myEnemyContainer)
            if (!member.commander) member.TakeDamage(10_000, member.Transform.Position);
        Frames(30);
        group.commander!.TakeDamage(10_000, group.commander.Transform.Position);
        Frames(20);
        shots.DialogueShown = manager.Game_Elements.DialoguePanel!.ActiveSelf;
        Shot("commander-dialogue");
        manager.CloseDialogue();

        // The last seconds of the countdown turn the timer red.
        manager.LevelTime = 15f;
        Frames(70);
        shots.Timer = manager.Game_Elements.Timer_txt!.Content;
        shots.TimerRed = manager.Game_Elements.Timer_txt.Color.R == 1f && manager.Game_Elements.Timer_txt.Color.G == 0f ? 1f : 0f;
        Shot("countdown");

        // Every objective left is closed: the level is won and its dialog comes two seconds later.
        while (manager.Objectives > 0) manager.HideDialogue();
        Frames(150);
        shots.CompleteShown = manager.Game_Elements.LevelComplete!.ActiveSelf;
        Shot("complete");

        // The same level again, lost this time.
        window.Engine.Time.TimeScale = 1f;
        window.Engine.SceneManager.LoadNow(MyGamePlayScene.Name);
        Frames(5);
        manager = LevelManager.Instance!;
        manager.HideInstruction();
        hero = window.Engine.ActiveScene.FindFirst<StateManager>()!;
        hero.GetComponent<Health>()!.TakeDamage(100_000, hero.Transform.Position);
        Frames(150);
        shots.FailedShown = manager.Game_Elements.LevelFailed!.ActiveSelf;
        Shot("failed");

        window.Engine.Time.TimeScale = 1f;
        GameManager.Instance.CurrentLevel = 1;
        window.Engine.SceneManager.LoadNow(IndoorScene.Name);
        Frames(5);
        LevelManager.Instance!.HideInstruction();
        Frames(90);
        Shot("indoor");
    }

    private static Screenshot Save(Screenshot shot, string name)
    {
        shot.SavePng(Path.Combine(Folder, name + ".png"));
        return shot;
    }
}
