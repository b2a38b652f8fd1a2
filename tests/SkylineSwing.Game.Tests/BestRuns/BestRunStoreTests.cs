/*
 * Calls OfferWin on a BestRunStore directly, without playing a level. BestRunLevel serves here
 * only for its data folder, its log and the file paths. Each offer's return value says whether the
 * run became the best, and the files are then read back to see what was kept.
 */
using System.Numerics;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.BestRuns;

/// <summary>The store's own rules, offered runs directly: ties, a run without a ghost, and a disk that refuses.</summary>
public class BestRunStoreTests
{
    private const string Scene = BestRunLevel.SceneName;

    /// <summary>
    /// Date and version are fixed, so runs differ only in their seconds.
    /// </summary>
    private static BestRunRecord Run(double seconds) => new(seconds, new DateTimeOffset(2026, 12, 24, 5, 0, 0, TimeSpan.Zero), "1.0.0", 2);

    /// <summary>
    /// A two-sample track whose positions depend on x, so Track(1f) and Track(9f) can be told apart
    /// by their stored bytes.
    /// </summary>
    private static GhostTrack Track(float x)
    {
        var track = new GhostTrack(2);
        track.Add(new GhostSample { Time = 0.02f, Position = new Vector3(x, 0.5f, 0f), Rotation = Quaternion.Identity });
        track.Add(new GhostSample { Time = 0.06f, Position = new Vector3(x + 1f, 0.5f, 0f), Rotation = Quaternion.Identity });
        return track;
    }

    [Fact]
    public void ATieKeepsTheFirstRunAndARunWithoutAGhostTakesTheOlderGhostAway()
    {
        using var level = new BestRunLevel();
        var store = level.Store;
        Assert.True(store.OfferWin(Scene, 1, Run(40), Track(1f), [1]));
        byte[] ghost = File.ReadAllBytes(level.FileOf(".ghost"));

        Assert.False(store.OfferWin(Scene, 1, Run(40), Track(9f), [2]), "an equal time is not a new best");
        Assert.Equal(ghost, File.ReadAllBytes(level.FileOf(".ghost")));
        Assert.Equal([1], File.ReadAllBytes(level.FileOf(".replay")));

        // 39.5 s beats 40 s, so the run is accepted even with no ghost to store.
        Assert.True(store.OfferWin(Scene, 1, Run(39.5), ghost: null, replay: [3]));
        Assert.False(File.Exists(level.FileOf(".ghost")), "the older run's ghost must not stay beside the new best");
        Assert.Equal(39.5, store.LoadRecord(Scene, 1)!.Seconds);
    }

    [Fact]
    public void ADiskThatRefusesTheWriteIsOneWarningAndNoBest()
    {
        using var level = new BestRunLevel();
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(Path.GetDirectoryName(level.FileOf(".json"))!, "in the way");
        bool kept = level.Store.OfferWin(Scene, 1, Run(30), Track(1f), [1]);
        Assert.False(kept);
        // Single insists on exactly one warning, although the offer carried a record, a ghost and
        // a replay.
        Assert.Contains("could not be kept", Assert.Single(level.Fixture.Host.Log.Messages(LogLevel.Warning)));
        // Reading through the same blocked path must give null, not an exception.
        Assert.Null(level.Store.LoadRecord(Scene, 1));
    }
}
