/*
 * Covers the coin payout for a watched rewarded video on the robot selection screen, from the
 * remote reward value to the stored balance and the label. A test sets any remote value first,
 * then calls Open to seed the balance and load the scene, then presses the free-coins button. No
 * real video plays: the test raises the completed and closed events on the recording ads itself,
 * so their order is part of each scenario.
 */
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.RobotSelection;
using SkylineSwing.Game.Services;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class FreeCoinsTests : IDisposable
{
    private readonly FrontendFixture _f = new();

    public void Dispose() => _f.Dispose();

    private RewardedCoins Button => _f.Host.Scene.FindFirst<RewardedCoins>()!;

    /// <summary>
    /// Marks the rewarded video as loaded and stores the balance before the scene loads, then drops
    /// the ad calls made while opening, so later assertions on Calls see only what the test
    /// triggers.
    /// </summary>
    private void Open(int coins)
    {
        _f.Preferences.Values["coins"] = coins;
        _f.Ads.Loaded.Add(VAVodEdurevu.RewardedIndex);
        _f.Open(RobotSelectionScene.Name);
        _f.Ads.Calls.Clear();
    }

    /// <summary>
    /// The balance after the grant is coins plus reward, so 50 and 250 give 300; a reward of zero
    /// or below leaves 50 as it was.
    /// </summary>
    [Theory]
    [InlineData(250, 50, 300)]
    [InlineData(0, 50, 50)]           // switched off remotely: nothing is granted
    [InlineData(-40, 50, 50)]
    [InlineData(int.MaxValue, 10, int.MaxValue)] // the balance saturates instead of wrapping
    public void AWatchedVideoGrantsTheRemoteValueThroughThePreferencesRecord(long reward, int coins, int expected)
    {
        _f.SetRemote((RewardedCoins.RewardKey, reward));
        Open(coins);
        _f.Click(_f.Button(RobotSelectionScene.FreeCoinsButtonName));
        Assert.Equal(VAVodEdurevu.MODE_FREECOINS, VAVodEdurevu.CURRMODE);
        Assert.Contains("show-rewarded 11", _f.Ads.Calls);
        Assert.Contains(_f.Host.Log.Entries, e => e.Message == "Rewarded MODE_FREECOINS");

        _f.Ads.RaiseRewardedCompleted();
        _f.Ads.RaiseRewardedClosed();
        // The same total must show in the preferences record, in the stored value and in the
        // label, so a grant that skips one of them fails here.
        Assert.Equal(expected, Preferences.Instance.Coins);
        Assert.Equal(expected, _f.Preferences.Values["coins"]);
        Assert.Equal(expected.ToString(), ObjectSelectionManagerScript.instance!.totalGameCurrencyCoinsText!.Content);
        Assert.Equal(-1, VAVodEdurevu.CURRMODE);

        // One video, one grant.
        _f.Ads.RaiseRewardedCompleted();
        Assert.Equal(expected, Preferences.Instance.Coins);
    }

    [Fact]
    public void WithRemoteValuesNeverStartedAVideoIsWorthTheGamesDefault()
    {
        Open(coins: 0); // no consent: the remote values were never started, every read is empty
        Button.OnFreeCoinsBtnClick();
        _f.Ads.RaiseRewardedCompleted();
        Assert.Equal(RewardedCoins.DefaultReward, Preferences.Instance.Coins);
    }

    [Fact]
    public void NoVideoReadyAsksForOneAndPaysNothing()
    {
        _f.SetRemote((RewardedCoins.RewardKey, 100L));
        Open(coins: 20);
        // Undoes the loaded video that Open set up, so the press has nothing to show and must
        // request a load instead.
        _f.Ads.Loaded.Clear();
        Button.OnFreeCoinsBtnClick();
        Assert.Contains("load-rewarded 11", _f.Ads.Calls);
        Assert.DoesNotContain("show-rewarded 11", _f.Ads.Calls);
        Assert.Contains("No video", Button.statusText!.Content);
        _f.Ads.RaiseRewardedCompleted(); // a video some other screen played
        Assert.Equal(20, Preferences.Instance.Coins);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndPaysNothing()
    {
        _f.SetRemote((RewardedCoins.RewardKey, 100L));
        Open(coins: 20);
        Button.OnFreeCoinsBtnClick();
        // Closing first returns the mode to -1, so the completion that follows finds no free-coins
        // video pending and leaves the 20 coins alone.
        _f.Ads.RaiseRewardedClosed();
        _f.Ads.RaiseRewardedCompleted();
        Assert.Equal(20, Preferences.Instance.Coins);
        Assert.Equal(-1, VAVodEdurevu.CURRMODE);
    }

    [Fact]
    public void TheGrantedCoinsBuyASuit()
    {
        // 100 coins plus the 150 granted make 250, and the suit's price of 200 leaves the 50
        // checked at the end.
        _f.SetRemote((RewardedCoins.RewardKey, 150L));
        Open(coins: 100);
        Button.OnFreeCoinsBtnClick();
        _f.Ads.RaiseRewardedCompleted();
        var screen = ObjectSelectionManagerScript.instance!;
        _f.Click(screen.RightArrowBtn!); // 200 coins
        _f.Click(screen.ObjectsToShow_DetailScript[1].BuyObjectThroughCoinsBtn!);
        Assert.Equal(50, Preferences.Instance.Coins);
        Assert.False(screen.ObjectsToShow_DetailScript[1].isThisObjectLock);
    }
}
