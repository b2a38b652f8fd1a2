/*
 * Checks that best times kept in the game's data folder reach the level selection and the
 * leaderboard. Each test writes its records through StoreBest before it loads the scene, then
 * reads the labels of the screen that the scene built. The leaderboard needs one more step,
 * because its view shows no rows until the Leaderboard button is pressed.
 */
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.LevelSelect;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Game.Tests.Frontend;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tests.BestRuns;

public sealed class BestTimeScreensTests : IDisposable
{
    private readonly FrontendGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Opens a store on the running game's own data folder. The assert ends the test here if the
    /// record is refused, so that a later failure points at the screens.
    /// </summary>
    private void StoreBest(string scene, int level, double seconds)
    {
        var store = new BestRunStore(_game.Engine.DataFolder, _game.Engine.Log);
        var record = new BestRunRecord(seconds, new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero), "0.1.0", 2);
        Assert.True(store.OfferWin(scene, level, record, ghost: null, replay: null), "the fixture's best must be stored");
    }

    [Fact]
    public void TheLevelSelectionShowsTheStoredBestTimeUnderEachLevelThatHasOne()
    {
        StoreBest("MyGamePlay", 1, 83.46);
        StoreBest("IndoorScene", 2, 40.0);
        _game.Load(LevelSelectScene.Name);
        var screen = _game.Scene.FindFirst<LevelSelect>()!;

        Assert.Equal(screen.LevelButtons.Count, screen.LevelBests.Count);
        Assert.Equal(screen.IndoorLevelButtons.Count, screen.IndoorLevelBests.Count);
        // A hidden label counts as an empty string, whatever text it still holds.
        string[] Shown(List<Platform.UI.Text> labels) => labels.Select(l => l.Object.ActiveInHierarchy ? l.Content : "").ToArray();
        // Tenths are cut, not rounded: 83.46 s is 1 min 23.46 s and shows as 1:23.4.
        Assert.Equal(["Best 1:23.4", "", "", "", "", "", "", "", "", ""], Shown(screen.LevelBests));
        Assert.Equal(["", "Best 0:40.0", ""], Shown(screen.IndoorLevelBests));
        // The label belongs to its level's button: it sits under button 1, not anywhere on the card.
        Assert.Same(screen.LevelButtons[0].Transform, screen.LevelBests[0].Transform.Parent);
    }

    [Fact]
    public void TheLeaderboardListsTheBestTimesInLevelOrderBesideTheScores()
    {
        StoreBest("IndoorScene", 1, 38.25);
        StoreBest("MyGamePlay", 2, 74.6);
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        var view = _game.Object(MainMenuScene.LeaderboardName).GetComponent<BestTimesView>()!;
        Assert.Equal(0, view.Shown);

        _game.Host.Press("Leaderboard");
        Assert.Equal(2, view.Shown);
        // The warehouse time was stored first, yet the city row leads, so the order comes from the
        // levels and not from the writing.
        Assert.Equal(("City 2", "1:14.6"), (view.rows[0].Caption.Content, view.rows[0].Time.Content));
        Assert.Equal(("Warehouse 1", "0:38.2"), (view.rows[1].Caption.Content, view.rows[1].Time.Content));
        Assert.True(view.rows[1].Time.Object.ActiveInHierarchy);
        Assert.False(view.rows[2].Caption.Object.ActiveSelf);
        Assert.False(view.emptyNote!.Object.ActiveSelf);
    }
}
