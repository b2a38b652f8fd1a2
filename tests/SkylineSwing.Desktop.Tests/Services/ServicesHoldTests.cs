/*
 * Runs a one-scene game headless for 8 seconds with a component that asks for an interstitial as
 * it starts, then compares frames with game time to see how long the ad held the game. It also
 * reads the ad request log left in the data folder. The collection declared here keeps tests that
 * install the process-wide services from running side by side.
 */
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Headless;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Services;

/// <summary>The game's services are process-wide, so the runs that install them never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameServicesCollection
{
    public const string Name = "Game services";
}

[Collection(GameServicesCollection.Name)]
public sealed class ServicesHoldTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose()
    {
        // The run leaves its services installed for the whole process, so they are removed before
        // the folder they write to.
        GameServices.Reset();
        _folder.Dispose();
    }

    [Theory]
    // The 5 s interstitial holds the game (no engine frames, no game time) until it closes itself; hidden, it holds nothing.
    [InlineData(false, 3.0)]
    [InlineData(true, 8.0)]
    public void AFullScreenAdHoldsAHeadlessRunUntilItsCountdownEndsThenClosesItself(bool noAds, double gameSeconds)
    {
        var runner = new HeadlessRunner
        {
            Startup = new StartupOptions
            {
                Scenes = new SceneList().Add("Interstitial", scene => scene.CreateObject("Asker").AddComponent<AsksForAnInterstitial>()),
                DataFolder = new DataFolder(_folder.Path),
                NoAds = noAds,
            },
            SceneName = "Interstitial",
            Seconds = 8f,
        };
        var report = runner.Run();

        // 480 frames over 8 seconds is 60 a second in both cases: the hold stops game time, not
        // the run. With the ad shown, 8 - 5 leaves 3 seconds of game time.
        Assert.Equal(480, report.Frames);
        Assert.Equal(gameSeconds, report.GameSeconds, 0.05);
        string requests = File.ReadAllText(Path.Combine(_folder.Path, DesktopAdSdk.RequestLogFileName));
        // Both requests are logged even when ads are hidden, so the log alone doesn't show that an
        // ad appeared.
        Assert.Contains("\"show-interstitial\"", requests);
        Assert.Contains("\"close-interstitial\"", requests);
    }

    /// <summary>
    /// Asks from Start so that the hold begins at the outset and its full 5 seconds fit within the
    /// run.
    /// </summary>
    private sealed class AsksForAnInterstitial : Component
    {
        protected override void Start()
        {
            GameServices.Ads.Initialize(true);
            GameServices.Ads.ShowInterstitial(0);
        }
    }
}
