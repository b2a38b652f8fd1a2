/*
 * Taps the buttons of the debug ad screen and compares the requests that reach the recording ads
 * double. The constructor loads the showcase scene, finds the screen and empties the record, so
 * that a test sees only what its own taps cause. The last test counts event handlers instead, to
 * show that the screen stops listening when its scene goes.
 */
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.Dev.AdShowcase;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

/// <summary>The debug ad screen of the ad showcase, pressed as a player would, with the requests read off the SDK double.</summary>
public sealed class TestAdsTests : IDisposable
{
    private readonly TestGame _game = new();
    private TestAds _screen = null!;

    public TestAdsTests()
    {
        _game.Load(AdShowcaseScene.Build, AdShowcaseScene.Name);
        _game.Host.Step();
        _screen = _game.Host.Scene.Find(TestAds.CanvasName)!.GetComponentInChildren<TestAds>()!;
        // Loading the scene makes requests of its own, which would otherwise stand before those of
        // the first tap.
        Calls.Clear();
    }

    public void Dispose() => _game.Dispose();

    private List<string> Calls => _game.RecordingAds.Calls;

    /// <summary>A finger down and up at the middle of the named button, in screen pixels.</summary>
    private void Tap(string buttonName)
    {
        var button = _game.Host.Scene.Find(buttonName) ?? throw new InvalidOperationException($"No button named '{buttonName}'.");
        var canvas = _game.Host.Scene.Find(TestAds.CanvasName)!.GetComponent<Canvas>()!;
        // The rectangle is in canvas units while the pointer works in screen pixels, so it is
        // multiplied by the canvas scale first. Without that the tap would miss at any scale other
        // than 1.
        var at = button.GetComponent<RectTransform>()!.Rect.Scaled(canvas.ScaleFactor).Center;
        _game.Host.PointerDown(at);
        _game.Host.PointerUp(at);
    }

    [Fact]
    public void TheInterstitialButtonCountsFromZeroToFiveAndRoundAgainShowingEachIndex()
    {
        // The counter is raised before it is used, so it starts at -1 for the first press to show
        // index 0.
        Assert.Equal(-1, _screen.count);
        var shown = new List<string>();
        // Six presses use up the indices 0 to 5, and two more show that the count starts again at
        // 0 and goes on.
        for (int press = 0; press < 8; press++)
        {
            Tap(TestAds.InterstitialButtonName);
            shown.Add(_screen.text!.Content);
        }
        Assert.Equal(["0", "1", "2", "3", "4", "5", "0", "1"], shown);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "0", "1"], Calls.Select(c => c.Replace("show-interstitial ", "")));
        // Replace leaves a line without the prefix unchanged, so the prefix is checked separately
        // on each call.
        Assert.All(Calls, c => Assert.StartsWith("show-interstitial ", c));
    }

    [Fact]
    public void EachButtonAsksForItsAd()
    {
        var facade = VAVodEdurevu.Instance!;
        // The view ids are read from the facade and not written down, so the test does not depend
        // on how they are handed out.
        int first = facade.quellixAdsBannerView!.Id, second = facade.quellixAdsBannerViewSecond!.Id;
        // Both banner views are hidden before one is shown, which is why these two lines open each
        // banner case.
        string[] hideBoth = [$"hide-banner view {first}", $"hide-banner view {second}"];
        (string Button, string[] Requests)[] cases =
        [
            (TestAds.InitializeButtonName, ["initialize True", "load-rewarded 4"]),
            (TestAds.BannerButtonName, [.. hideBoth, $"show-banner 0 view {first}"]),
            // The big-banner button asks for the ordinary banner, at index 3, on the facade's first view.
            (TestAds.BigBannerButtonName, [.. hideBoth, $"show-banner 3 view {first}"]),
            (TestAds.IconButtonName, []),
            (TestAds.NativeButtonName, [$"show-native-ad {TestAds.NativePlaceholderName} 0"]),
            (TestAds.RewardedButtonName, ["show-rewarded 4", "load-rewarded 4"]),
        ];
        foreach (var (button, requests) in cases)
        {
            // The cases share one screen, so the record is emptied before each tap.
            Calls.Clear();
            Tap(button);
            // Compares order and number as well as content. An empty list therefore demands that
            // the button asks for nothing, and the rewarded case that the next video is loaded
            // after the show.
            Assert.True(requests.SequenceEqual(Calls), $"{button}: expected [{string.Join(", ", requests)}], got [{string.Join(", ", Calls)}]");
        }
    }

    [Fact]
    public void TheScreenListensForCompletedRewardedVideosWhileItsSceneLives()
    {
        // Beside the facade's own handler (the facade is the one listener of the interstitial events).
        Assert.Equal(_game.RecordingAds.InterstitialShownHandlers + 1, _game.RecordingAds.RewardedCompletedHandlers);
        // Raises the events while the handlers are attached, so an exception in one of them would
        // fail the test.
        _game.RecordingAds.RaiseAll();
        _game.Load(_ => { }, "Empty");
        // The facade's handler has to be gone along with the screen's, hence zero and not one.
        Assert.Equal(0, _game.RecordingAds.RewardedCompletedHandlers);
    }
}
