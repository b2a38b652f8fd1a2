/*
 * Runs levels on data that does not fit: a fractional time, level and vehicle numbers without a
 * match, and a scene with no level records. Static choices such as the current level and the
 * vehicle number are set before the scene loads, because loading reads them. The tests then check
 * the fallback that is played and compare the complete list of logged errors.
 */
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Tests.Level;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Game.Tests.Robustness;

public class LevelDataTests
{
    [Fact]
    public void AStartTimeWithAFractionStillRunsOutAndLosesTheLevel()
    {
        using var f = new LevelFixture(new LevelPlan { Seconds = 3.5f });
        Assert.Equal("00:02", f.Ui.Timer_txt!.Content);
        f.Play();
        f.Host.StepUntil(() => GameManager.Instance.GameStatus == LevelManager.Loose, 5 * 60, "the time runs out");
        Assert.Equal("00:00", f.Ui.Timer_txt.Content);
        // A time with a fraction need not land on exactly zero, so the loss has to trigger on
        // passing it. The clock text still stops at 00:00.
        Assert.True(f.Level.LevelTime < 0f);
        f.Host.StepUntil(() => f.Ui.LevelFailed!.ActiveSelf, 200, "the failed panel shows");
    }

    [Theory]
    [InlineData(7, 2, 2)] // past the last record: the start level
    [InlineData(0, 5, 1)] // and when the start level has no record either: level 1
    public void ALevelNumberWithoutARecordIsReportedAndAPlayableLevelIsPlayedInstead(int chosen, int startLevel, int played)
    {
        // The scene has levels 1 to 3. A choice of 7 falls back to start level 2; a choice of 0
        // with start level 5 finds neither and ends at level 1.
        using var f = new LevelFixture(new LevelPlan { Levels = 3, StartLevel = startLevel },
            beforeLoad: _ => { GameManager.Instance.CurrentLevel = chosen; GameManager.Instance.SessionStatus = 1; });
        Assert.Equal(played, f.Level.Current);
        // The replacement is also written back to the game manager, so that both agree on the
        // level being played.
        Assert.Equal(played, GameManager.Instance.CurrentLevel);
        Assert.True(f.Find($"Level{played}").ActiveSelf);
        Assert.Equal([$"Level {chosen} has no record (the scene has levels 1 to 3): level {played} is played instead."],
            f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AVehicleNumberWithoutAVehicleIsReportedAndThePlayerStillSpawns()
    {
        BusSelection.vehcileNumber = 0;
        using var f = new LevelFixture(new LevelPlan
        {
            Extra = (scene, level) =>
            {
                level.usingBusSelection = true;
                // With this one child, number 0 still finds no vehicle, which shows that vehicle
                // numbers start at 1.
                scene.CreateObject("Bus", level.PlayerMain!.Transform).SetActive(false);
            },
        });
        Assert.Equal(["Vehicle 0 has no child under 'PlayerMain' (1 vehicles)."], f.Host.Log.Messages(LogLevel.Error));
        // The error must not cut the setup short: the player is still moved to the spawn point at
        // x = 100.
        Assert.Equal(100f, f.PlayerMain.Transform.Position.X);
    }

    [Fact]
    public void ASceneWithoutLevelRecordsPlaysNoLevelAndIgnoresChecksAndTheBackKey()
    {
        var host = new HeadlessHost();
        LevelManager level = null!;
        // Only the controller is built, without the level plan that the other tests use, so there
        // are no records to choose from.
        host.Load(scene => level = GameControllerTemplate.Build(scene).Level);
        host.Step();
        level.OnLevelCheck();
        level.HideDialogue();
        host.SetDeviceButton("Back", true);
        host.Step(3);
        Assert.False(level.IsLevelActive);
        // A time scale still at 1 shows that the Back key did not pause the game.
        Assert.Equal(1f, host.TimeScale);
        // Both calls are still counted even though no level is there to react to them.
        Assert.Equal((1, 1), (level.levelChecks, level.dialogueCloses));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }
}
