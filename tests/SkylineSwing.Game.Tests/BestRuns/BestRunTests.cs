/*
 * Plays short levels to a win through BestRunLevel and checks what the keeper stores, shows and
 * leaves alone. A typical test wins once to create a best run, calls Reload so that a fresh keeper
 * picks it up from disk, then plays again under changed conditions such as another speed, no
 * capture or no window. Results are read from the keeper and from the stored .json, .ghost and
 * .replay files.
 */
using System.Numerics;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Game.Tests.BestRuns;

public class BestRunTests
{
    /// <summary>
    /// Used with its negative as the position bounds for FromBytes, wide enough that no track
    /// recorded here is refused for where it lies.
    /// </summary>
    private static readonly Vector3 Everywhere = new(1e5f);

    /// <summary>
    /// Decodes the stored file independently of the keeper, and turns a refusal into an exception
    /// that carries the reason.
    /// </summary>
    private static GhostTrack Ghost(BestRunLevel level) =>
        GhostTrack.FromBytes(File.ReadAllBytes(level.FileOf(".ghost")), -Everywhere, Everywhere, out string? problem)
        ?? throw new InvalidOperationException($"the stored ghost is refused: {problem}");

    /// <summary>
    /// Inactive children are searched too, so a part on a hidden object cannot escape the checks.
    /// </summary>
    private static List<T> All<T>(Platform.Core.SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void AFasterWinReplacesTheBestTimeGhostAndReplayAndASlowerOneChangesNothing()
    {
        using var level = new BestRunLevel();
        Assert.Null(level.Keeper.Best);
        level.Replay = [1, 1, 1];
        level.PlayAndWin(3f);
        var first = level.Store.LoadRecord(BestRunLevel.SceneName, 1)!;
        // The range leaves room for the few steps around the 3 s that were asked for.
        Assert.InRange(first.Seconds, 2.95, 3.1);
        Assert.Equal([1, 1, 1], File.ReadAllBytes(level.FileOf(".replay")));
        Assert.InRange(Ghost(level).Duration, 2.9f, 3.1f);

        level.Reload();
        // This keeper was created by the reload, so its best time has to come from the store.
        Assert.Equal(first.Seconds, level.Keeper.Best!.Seconds);
        level.Replay = [2, 2];
        // At 5 m/s instead of 2 the new track covers about 7.5 m in 1.5 s, which the first run's
        // track could not match.
        level.WalkSpeed = 5f;
        level.PlayAndWin(1.5f);
        Assert.True(level.Keeper.LastWinWasBest);
        var second = level.Store.LoadRecord(BestRunLevel.SceneName, 1)!;
        Assert.InRange(second.Seconds, 1.45, 1.6);
        Assert.Equal([2, 2], File.ReadAllBytes(level.FileOf(".replay")));
        var ghost = Ghost(level);
        Assert.InRange(ghost.Duration, 1.4f, 1.6f);
        // The faster run walked at 5 m/s: its track is that run's, not the first one's.
        Assert.InRange(ghost[ghost.Count - 1].Position.X - ghost[0].Position.X, 5f * ghost.Duration - 0.2f, 5f * ghost.Duration + 0.2f);

        byte[] json = File.ReadAllBytes(level.FileOf(".json")), track = File.ReadAllBytes(level.FileOf(".ghost"));
        level.Reload();
        level.Replay = [3];
        // 2.5 s would have beaten the first run's 3 s but not the current best of about 1.5 s, so
        // the comparison must be with the latest best.
        level.PlayAndWin(2.5f);
        Assert.False(level.Keeper.LastWinWasBest);
        Assert.Equal(json, File.ReadAllBytes(level.FileOf(".json")));
        Assert.Equal(track, File.ReadAllBytes(level.FileOf(".ghost")));
        Assert.Equal([2, 2], File.ReadAllBytes(level.FileOf(".replay")));
    }

    [Fact]
    public void AWinPlayedFromAReplayIsNotThePlayersOwnAndKeepsNoBest()
    {
        using var level = new BestRunLevel();
        level.PlayAndWin(3f);
        byte[] json = File.ReadAllBytes(level.FileOf(".json"));
        level.Reload();
        // The flag is static and would carry over into later tests, hence the finally. The 1 s win
        // would beat the stored 3 s if it counted as the player's own.
        SkylineSwing.Game.Services.GameServices.PlaysReplay = true;
        try { level.PlayAndWin(1f); }
        finally { SkylineSwing.Game.Services.GameServices.PlaysReplay = false; }
        Assert.False(level.Keeper.LastWinWasBest);
        Assert.Equal(json, File.ReadAllBytes(level.FileOf(".json")));
    }

    [Fact]
    public void WithoutACaptureANewBestKeepsItsTimeAndGhostAndDropsTheOlderRunsReplay()
    {
        using var level = new BestRunLevel();
        level.Replay = [9, 9];
        level.PlayAndWin(2f);
        level.Reload();
        level.Replay = null;
        level.PlayAndWin(1f);
        Assert.True(level.Keeper.LastWinWasBest);
        Assert.InRange(level.Store.LoadRecord(BestRunLevel.SceneName, 1)!.Seconds, 0.95, 1.1);
        Assert.True(File.Exists(level.FileOf(".ghost")));
        Assert.False(File.Exists(level.FileOf(".replay")), "a replay of another run must not stay beside the new best");
    }

    [Fact]
    public void TheGhostHasNoCollidersFollowsItsTrackAndHidesWhenItEndsOrTheSettingIsOff()
    {
        using var level = new BestRunLevel();
        level.PlayAndWin(2f);
        level.Reload();
        var ghost = level.Keeper.Ghost ?? throw new InvalidOperationException("no ghost was spawned for the stored best run");
        var track = Ghost(level);
        Assert.Empty(All<Collider>(ghost.Object));
        Assert.Empty(All<Rigidbody>(ghost.Object));
        var parts = All<SkinnedMeshRenderer>(ghost.Object);
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Equal(Shader.Hologram, p.Material!.Shader.Name));

        level.WalkSpeed = 0f; // the hero stays put; only the ghost moves
        level.Fixture.Play();
        // Track times count from the start of play in fixed time, so this is subtracted to find
        // the sample the ghost should be showing.
        var start = level.Fixture.Level.PlayStartedAtFixedTime;
        level.Fixture.Host.StepSeconds(1f);
        Assert.True(ghost.IsShown);
        Assert.True(track.TrySample((float)(level.Fixture.Engine.Time.FixedTime - start), out var expected));
        Assert.Equal(expected.Position.X, ghost.Transform.Position.X, 2);
        // The recorded hero walked at 2 m/s, so after one second the ghost should be about 2 m
        // from its first sample.
        Assert.InRange(ghost.Transform.Position.X - track[0].Position.X, 1.8f, 2.3f);

        var settings = SettingsService.For(level.Fixture.Engine);
        // The setting is changed while the ghost is running: one step must hide it, and one step
        // after switching back must show it again without a reload.
        settings.Current.ShowGhost = false;
        level.Fixture.Host.Step();
        Assert.False(ghost.IsShown);
        settings.Current.ShowGhost = true;
        level.Fixture.Host.Step();
        Assert.True(ghost.IsShown);

        // About one second of the 2 s track is left here, so the limit of 120 steps is ample.
        level.Fixture.Host.StepUntil(() => level.Fixture.Engine.Time.FixedTime - start > track.EndSeconds + 0.01, 120, "the track's time runs out");
        level.Fixture.Host.Step();
        Assert.False(ghost.IsShown);
    }

    [Fact]
    public void AHeadlessRunSpawnsNoGhostButStillKeepsItsBest()
    {
        using var level = new BestRunLevel(drawn: false);
        level.PlayAndWin(2f);
        level.Reload();
        Assert.NotNull(level.Keeper.Best);
        Assert.Null(level.Keeper.Ghost);
        // Searching inactive objects as well shows that no ghost was created, not merely that it
        // is hidden.
        Assert.Null(level.Fixture.Host.Scene.Find(BestRunKeeper.GhostName, includeInactive: true));
        level.PlayAndWin(1f);
        Assert.True(level.Keeper.LastWinWasBest);
    }

    [Fact]
    public void RecordingAndPlayingTheGhostAllocateNothingPerFrame()
    {
        using var level = new BestRunLevel();
        level.PlayAndWin(2f);
        level.Reload();
        var ghost = level.Keeper.Ghost!;
        level.Fixture.Play();
        // Warm-up steps, so that allocations made once at the start of play fall outside the
        // measured frames.
        level.Fixture.Host.Step(10);
        var recorder = level.Keeper.Recorder!;
        int before = recorder.Track.Count;
        // The counter covers only the current thread, which is the one that steps the host.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        level.Fixture.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // 20 to 26 samples in a second is one about every 0.04 to 0.05 s. The check proves that
        // the measured frames were really recording.
        Assert.InRange(recorder.Track.Count - before, 20, 26); // a second of samples was recorded
        Assert.True(ghost.IsShown, "the ghost must have been playing during the measured frames");
    }

    /// <summary>
    /// Rounding would show 31.36 as 0:31.4 and push 59.99 to a full minute, so both rows catch it.
    /// The last row shows that minutes run on past 59 with no hours field.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00.0")]
    [InlineData(31.36, "0:31.3")]
    [InlineData(83.45, "1:23.4")]
    [InlineData(59.99, "0:59.9")]
    [InlineData(3600.0, "60:00.0")]
    public void TimesShowAsMinutesSecondsAndTenthsCutNotRounded(double seconds, string shown) =>
        Assert.Equal(shown, BestRunRecord.FormatTime(seconds));
}
