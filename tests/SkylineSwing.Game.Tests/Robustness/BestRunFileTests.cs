/*
 * Feeds damaged best-run files to a level and checks that it still plays. Small builders make a
 * valid record and a valid ghost track, and the table of cases breaks one of them in one way per
 * row. The main test writes both files before the level loads, then follows the damaged one from
 * the warning in the log to the renamed copy on disk. It ends with a win, to show that a new best
 * can still be saved. A second test covers a folder standing where the record belongs.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Tests.BestRuns;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Robustness;

public class BestRunFileTests
{
    /// <summary>
    /// A valid record with a slow time of 100 s, so that the short win in the test beats it when
    /// only the ghost is damaged.
    /// </summary>
    private static byte[] Record() => new BestRunRecord(100, new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero), "0.1.0", 0).ToJson();

    private static byte[] Ghost()
    {
        // The three samples lie at 0.02, 0.06 and 0.10 s and at x = 100, 101 and 102. The damaged
        // variants change one value of this track, so the rest must stay valid for the expected
        // reason to be the one reported.
        var track = new GhostTrack(3);
        for (int i = 0; i < 3; i++)
            track.Add(new GhostSample { Time = 0.02f + 0.04f * i, Position = new Vector3(100f + i, 0.5f, -5f), Rotation = Quaternion.Identity, NormalizedTime = 0.1f * i });
        return track.ToBytes();
    }

    private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    // Writes a float into a sample of a ghost file: slot 0 its time, 1-3 position, 4-7 rotation, 9 state time.
    private static byte[] GhostWith(int slot, float value, int sample = 0)
    {
        var bytes = Ghost();
        // The position is the header, then whole samples, then four bytes per slot. GhostWith(0,
        // 60f, sample: 2) thus replaces the third sample's time of 0.10 s with 60 s.
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(GhostTrack.HeaderBytes + sample * GhostTrack.SampleBytes + slot * 4), value);
        return bytes;
    }

    /// <summary>
    /// Hands the bytes from the offset onward to the change. The cases use offset 0 for the mark, 4
    /// for the 16-bit version and 6 for the 32-bit sample count, which together fill the 10-byte
    /// header.
    /// </summary>
    private static byte[] GhostHeader(int offset, Action<Span<byte>> change)
    {
        var bytes = Ghost();
        change(bytes.AsSpan(offset));
        return bytes;
    }

    /// <summary>
    /// A row holds the damage's name, the extension of the file to break, its bytes and a piece of
    /// the expected reason. Some values depend on the valid track: a count of 4 claims one sample
    /// more than is stored, 0.01 s in sample 1 falls before sample 0 at 0.02 s, and zeroing slot 7
    /// of an identity rotation leaves a quaternion of length zero. NaN has its own rows because
    /// comparisons such as less-than are false for it, so a range check can let it slip by.
    /// </summary>
    public static TheoryData<string, string, byte[], string> DamagedFiles() => new()
    {
        { "not JSON", ".json", Json("{\"seconds\": 12,"), "it is not valid JSON" },
        { "an array", ".json", Json("[1, 2]"), "it is not a JSON object" },
        { "a negative time", ".json", Json("{\"seconds\": -3, \"date\": \"2026-01-01T00:00:00Z\", \"version\": \"0.1.0\", \"suit\": 0}"), "\"seconds\" is -3" },
        { "a time as text", ".json", Json("{\"seconds\": \"fast\", \"date\": \"2026-01-01T00:00:00Z\", \"version\": \"0.1.0\", \"suit\": 0}"), "\"seconds\" is missing or not a number" },
        { "no date", ".json", Json("{\"seconds\": 3, \"version\": \"0.1.0\", \"suit\": 0}"), "\"date\" is missing" },
        { "a huge version", ".json", Json("{\"seconds\": 3, \"date\": \"2026-01-01T00:00:00Z\", \"version\": \"" + new string('9', 65) + "\", \"suit\": 0}"), "\"version\" is missing, empty or longer" },
        { "a bad suit", ".json", Json("{\"seconds\": 3, \"date\": \"2026-01-01T00:00:00Z\", \"version\": \"0.1.0\", \"suit\": 1e9}"), "\"suit\" is missing or not a suit number" },
        { "a record too large", ".json", new byte[BestRunRecord.MaximumFileBytes + 1], "longer than the 4096 bytes" },
        { "another file's mark", ".ghost", GhostHeader(0, s => "RIFF"u8.CopyTo(s)), "does not start with a ghost track's mark" },
        { "another version", ".ghost", GhostHeader(4, s => BinaryPrimitives.WriteUInt16LittleEndian(s, 2)), "it is a version 2 ghost track" },
        { "a negative count", ".ghost", GhostHeader(6, s => BinaryPrimitives.WriteInt32LittleEndian(s, -1)), "it claims -1 samples" },
        { "a count past the file", ".ghost", GhostHeader(6, s => BinaryPrimitives.WriteInt32LittleEndian(s, 4)), "but its 4 samples need" },
        { "a late start", ".ghost", GhostWith(0, 5f), "sample 0 is 5 s into play" },
        { "a start of NaN", ".ghost", GhostWith(0, float.NaN), "sample 0 is NaN s into play" },
        { "time running back", ".ghost", GhostWith(0, 0.01f, sample: 1), "sample 1 is at 0.01 s, not within 1 s after the one before it at 0.02 s" },
        { "a gap of a minute", ".ghost", GhostWith(0, 60f, sample: 2), "sample 2 is at 60 s, not within 1 s" },
        { "a cut header", ".ghost", Ghost()[..7], "shorter than a ghost track's 10-byte header" },
        { "a position of NaN", ".ghost", GhostWith(2, float.NaN), "sample 0 has a position that is not a finite number" },
        { "a position of infinity", ".ghost", GhostWith(3, float.PositiveInfinity), "sample 0 has a position that is not a finite number" },
        { "a position far outside", ".ghost", GhostWith(1, 1e6f), "outside the level" },
        { "a zero rotation", ".ghost", GhostWith(7, 0f), "not a unit quaternion" },
        { "a negative state time", ".ghost", GhostWith(9, -1f), "state time out of range" },
        { "a ghost too large", ".ghost", new byte[GhostTrack.MaximumFileBytes + 1], "longer than the" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedBestRunFileIsMovedAsideWithOneLineAndTheLevelPlaysAndKeepsANewBest(string damage, string extension, byte[] content, string reason)
    {
        string? damagedPath = null;
        using var level = new BestRunLevel(l =>
        {
            // The files have to exist before the level looks for them, so the folder is made here
            // as well.
            Directory.CreateDirectory(Path.GetDirectoryName(l.FileOf(".json"))!);
            // The other file of the pair is written intact, so the single warning expected below
            // can come only from the damaged one.
            File.WriteAllBytes(l.FileOf(".json"), extension == ".json" ? content : Record());
            File.WriteAllBytes(l.FileOf(".ghost"), extension == ".ghost" ? content : Ghost());
            damagedPath = l.FileOf(extension);
        });
        var warnings = level.Fixture.Host.Log.Messages(LogLevel.Warning);
        var line = Assert.Single(warnings);
        Assert.Contains(damagedPath!, line);
        Assert.Contains(reason, line);
        Assert.False(File.Exists(damagedPath), $"the file with {damage} must be moved aside");
        // The ending after ".corrupt-" is not fixed, so a pattern finds the file; exactly one
        // match shows that it was moved once.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(damagedPath)!, Path.GetFileName(damagedPath) + ".corrupt-*"));
        // The bytes must survive the move unchanged, so that the player's data can still be
        // examined.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains($"moved it to '{aside}'", line);
        Assert.Null(level.Keeper.Ghost);
        // The ghost is dropped in both cases, but the best time is lost only with a damaged
        // record. A damaged ghost leaves the 100 s record standing.
        Assert.Equal(extension == ".json", level.Keeper.Best is null);

        level.PlayAndWin(1f);
        Assert.True(level.Keeper.LastWinWasBest, "a win after a damaged file must become the best");
        // Read back through the store rather than from the keeper, which proves that the new best
        // reached the disk. The range leaves room for the frames around a 1 s run.
        Assert.InRange(level.Store.LoadRecord(BestRunLevel.SceneName, 1)!.Seconds, 0.95, 1.1);
    }

    [Fact]
    public void AFolderInTheRecordsPlaceIsSkippedAsNoBestWithOneLine()
    {
        // A directory is created under the record's own file name, so something exists at the path
        // but cannot be read as a file.
        using var level = new BestRunLevel(l => Directory.CreateDirectory(l.FileOf(".json")));
        Assert.Null(level.Keeper.Best);
        Assert.Contains("it is a folder, not a file", Assert.Single(level.Fixture.Host.Log.Messages(LogLevel.Warning)));
        Assert.True(Directory.Exists(level.FileOf(".json")), "a folder is not ours to move");
    }
}
