/*
 * Checks that the program refuses a damaged or unsuitable replay before the game starts, with exit
 * code 2 and a message that names the problem. Make builds each bad file from the same small
 * ReplayFixture, which a separate test proves playable. Some faults are set in the fixture before
 * it is encoded; others are patched into the finished bytes at offsets worked out by SceneAt,
 * NameCountAt and FramesStart. Further tests cover options that clash with --replay and recording
 * paths that cannot be written.
 */
using System.Buffers.Binary;
using System.Text;
using SkylineSwing.Desktop.Replay;
using SkylineSwing.Desktop.Tests.Replay;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Robustness;

// Runs the program in this process, which would install the game's global services if a refused replay still ran.
[Collection(GameServicesCollection.Name)]
public sealed class BadReplayFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first value selects a case in Make and the second is part of the expected message. A
    /// name that matches no case there leaves the fixture unspoiled, so the replay would be played
    /// and the row would fail on the exit code.
    /// </summary>
    [Theory]
    [InlineData("bad magic", "it is not a Skyline Swing replay")]
    [InlineData("empty", "it is not a Skyline Swing replay")]
    [InlineData("another format", "it is in replay format 2; this build reads format 1")]
    [InlineData("another version", "it was recorded by game version 9.9.9; this is version ")]
    [InlineData("cut short", "the file is cut short")]
    [InlineData("cut in the header", "it ends in the middle of the seed")]
    [InlineData("unknown scene", "it starts in scene 'Nowhere', which the game does not have")]
    [InlineData("level out of range", "it names level 11 of scene 'MyGamePlay', which has levels 1 to 10")]
    [InlineData("level of a scene without levels", "it names level 2 of scene 'Sandbox', which has no levels")]
    [InlineData("unknown action", "it presses 'Teleport', which is none of the game's buttons or axes")]
    [InlineData("name beyond the table", "frame 0: it names input 7, beyond its name table of 2")]
    [InlineData("too many names", "the name count (100000) is above the most allowed, 256")]
    [InlineData("too many frames", "the frame count (2000000000) is above the most allowed, 10000000")]
    [InlineData("frames the bytes cannot hold", "it claims 5000000 frames, more than its")]
    [InlineData("NaN frame time", "frame 1: its frame time NaN s is not a finite number of seconds from 0")]
    [InlineData("negative frame time", "frame 1: its frame time -0.5 s is not a finite number")]
    [InlineData("frame time above the engine's longest", "frame 1: its frame time 2 s is longer than the engine's longest frame")]
    [InlineData("NaN axis", "frame 1: its axis value NaN is not a finite number")]
    [InlineData("stick pushed past its end", "frame 1: its axis value 3 is outside -1 to 1")]
    [InlineData("infinite drag", "its drag of Infinity pixels is not a finite number")]
    [InlineData("pointer far off screen", "a pointer's x of 1E+09 pixels is outside the screen's range")]
    [InlineData("pointer id out of range", "a pointer id (1000) is above the most allowed, 64")]
    [InlineData("selection jump", "a selection step of 5 is not -1, 0 or 1")]
    [InlineData("unknown event", "frame 0: its event code 31 is none the game knows")]
    [InlineData("unknown frame flags", "frame 0: its flags 11 have bits this build does not know")]
    [InlineData("bytes after the end", "it has 3 bytes after its last frame")]
    [InlineData("event count above the cap", "an event count (100000) is above the most allowed, 4096")]
    [InlineData("more events than a replay may hold", "it holds more than the 4000000 input events a replay may have")]
    [InlineData("text not UTF-8", "the scene is not valid UTF-8 text")]
    [InlineData("missing", "there is no such file")]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("too large", "it is larger than the 64 MB a replay may have")]
    public void ABadReplayIsRefusedWithItsProblemAndNothingRuns(string fault, string problem)
    {
        string path = _folder.File("bad.replay");
        Make(fault, path);
        // Not created here: if it exists after the run, the game was started.
        string data = _folder.File("data");

        var run = ProgramRun.Start(["--replay", path, "--headless", "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Replay file '{path}' is refused (--replay): ", run.Stderr);
        Assert.Contains(problem, run.Stderr);
        Assert.Equal("", run.Stdout);
        Assert.False(Directory.Exists(data), "A refused replay must not start the game.");
    }

    [Fact]
    public void TheUnspoiledFixtureIsPlayed()
    {
        // The table above spoils this file one way at a time: unspoiled, it must be played, or each row proves nothing.
        string path = _folder.File("good.replay");
        File.WriteAllBytes(path, new ReplayFixture().Bytes());

        var run = ProgramRun.Start(["--replay", path, "--headless", "--data-dir", _folder.File("data")]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Three frames is the fixture's own count, so the whole file was played.
        Assert.StartsWith("Sandbox: 3 frames", run.Stdout);
    }

    /// <summary>
    /// The replay itself is good, so the added option is the sole reason for the refusal. Splitting
    /// at the space passes an option and its value as two arguments, and --autoplay as one.
    /// </summary>
    [Theory]
    [InlineData("--scene Sandbox")]
    [InlineData("--seed 4")]
    [InlineData("--autoplay")]
    [InlineData("--seconds 3")]
    [InlineData("--record other.replay")]
    public void AReplayTakesItsStartFromItsFileNotFromOptions(string option)
    {
        string path = _folder.File("good.replay");
        File.WriteAllBytes(path, new ReplayFixture().Bytes());

        var run = ProgramRun.Start(["--replay", path, "--headless", "--data-dir", _folder.File("data"), .. option.Split(' ')]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Option --replay takes the scene, level, seed and length from its file", run.Stderr);
    }

    /// <summary>
    /// An empty name makes the path the temporary folder itself, which exists but is no file. The
    /// other row names a file in a folder that was never made.
    /// </summary>
    [Theory]
    [InlineData("missing/run.replay", "there is no folder")]
    [InlineData("", "it is a folder")]
    public void ARecordingThatCouldNotBeWrittenIsRefusedBeforeTheRun(string name, string problem)
    {
        string path = name.Length == 0 ? _folder.Path : _folder.File(name);
        string data = _folder.File("data");

        var run = ProgramRun.Start(["--headless", "--scene", "Sandbox", "--record", path, "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Option --record cannot write '{path}': {problem}", run.Stderr);
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// Works in two passes. The first switch changes the fixture's data, or creates the path
    /// directly and returns when no encoded replay is needed. The second edits the encoded bytes,
    /// for faults that the encoder would not produce from a fixture. A fault handled by one switch
    /// passes through the other unchanged.
    /// </summary>
    private static void Make(string fault, string path)
    {
        var fixture = new ReplayFixture();
        switch (fault)
        {
            case "missing": return;
            case "a folder": Directory.CreateDirectory(path); return;
            case "too large":
                // One byte over the limit, reached by setting the length, so no content has to be
                // built in memory.
                using (var file = File.Create(path)) file.SetLength(ReplayFormat.MaximumBytes + 1L);
                return;
            case "empty": File.WriteAllBytes(path, []); return;
            case "another version": fixture.Header = fixture.Header with { GameVersion = "9.9.9" }; break;
            case "unknown scene": fixture.Header = fixture.Header with { Scene = "Nowhere" }; break;
            case "level out of range": fixture.Header = fixture.Header with { Scene = "MyGamePlay", Level = 11 }; break;
            case "level of a scene without levels": fixture.Header = fixture.Header with { Level = 2 }; break;
            // The name is added to the table but no event uses it, so the table itself has to be
            // checked.
            case "unknown action": fixture.Names.Add("Teleport"); break;
            // The tuple read from the list is a copy, but its array is shared, so this write
            // reaches the fixture. Seconds lies in the tuple itself, which is why the cases below
            // store a whole new tuple.
            case "name beyond the table": fixture.Frames[0].Devices[0].Name = 7; break;
            case "NaN frame time": fixture.Frames[1] = fixture.Frames[1] with { Seconds = float.NaN }; break;
            case "negative frame time": fixture.Frames[1] = fixture.Frames[1] with { Seconds = -0.5f }; break;
            case "frame time above the engine's longest": fixture.Frames[1] = fixture.Frames[1] with { Seconds = 2f }; break;
            case "NaN axis": fixture.Frames[1].InFrame[0].X = float.NaN; break;
            case "stick pushed past its end": fixture.Frames[1].InFrame[0].X = 3f; break;
            case "infinite drag": fixture.Frames[1].InFrame[0] = new ReplayEvent { Kind = ReplayEventKind.Drag, Name = 1, X = float.PositiveInfinity }; break;
            case "pointer far off screen": fixture.Frames[0].Devices[0] = new ReplayEvent { Kind = ReplayEventKind.PointerDown, X = 1e9f, Y = 5f }; break;
            case "pointer id out of range": fixture.Frames[0].Devices[0] = new ReplayEvent { Kind = ReplayEventKind.PointerMove, Id = 1000 }; break;
            case "more events than a replay may hold":
                // Small events, many frames: a file well under the size cap that would still fill memory with events.
                var submit = new ReplayEvent { Kind = ReplayEventKind.SubmitSelected };
                // Exactly the most events one frame may have, so the limit per frame is kept and
                // the total alone is exceeded.
                var many = Enumerable.Repeat(submit, ReplayFormat.MaximumEventsPerFrame).ToArray();
                fixture.Frames.Clear();
                // With limits of 4,000,000 and 4,096 the division gives 976, and the <= makes it
                // 977 frames: 4,001,792 events, just over the total.
                for (int i = 0; i <= ReplayFormat.MaximumEvents / many.Length; i++) fixture.Frames.Add((1f / 60f, many, []));
                break;
            case "selection jump": fixture.Frames[0].Devices[0] = new ReplayEvent { Kind = ReplayEventKind.MoveSelection, X = 5f }; break;
        }
        byte[] bytes = fixture.Bytes();
        // Measured on the unedited bytes, so each case below makes a single edit with it. It
        // relies on the one-byte counts and lengths of the small fixture.
        int frames = FramesStart(fixture);
        switch (fault)
        {
            case "bad magic": bytes[0] = (byte)'X'; break;
            // The format number follows the 8 bytes of magic.
            case "another format": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 2); break;
            case "cut short": bytes = bytes[..^3]; break;
            // Keeps magic and format (10 bytes), the version's length byte and text, and 2 of the
            // seed's 4 bytes, so reading stops inside the seed.
            case "cut in the header": bytes = bytes[..(10 + 1 + ReplayFormat.GameVersion.Length + 2)]; break;
            case "too many names": bytes = Splice(bytes, NameCountAt(fixture), 1, Varint(100_000)); break;
            case "too many frames": bytes = Splice(bytes, frames - 1, 1, Varint(2_000_000_000)); break;
            // 5,000,000 is under the cap of 10,000,000 frames, so this must be caught by comparing
            // the count with the bytes that remain. The case above is over the cap and tests that
            // check instead.
            case "frames the bytes cannot hold": bytes = Splice(bytes, frames - 1, 1, Varint(5_000_000)); break;
            // Skips the first frame's flags (1), its time (4) and its event count (1) to reach the
            // code of its first event.
            case "unknown event": bytes[frames + 1 + 4 + 1] = 31; break;
            // The first frame's flags are 3, so setting the bit worth 8 gives the 11 that the
            // message quotes.
            case "unknown frame flags": bytes[frames] |= 8; break;
            case "bytes after the end": bytes = [.. bytes, 1, 2, 3]; break;
            case "event count above the cap": bytes = Splice(bytes, frames + 1 + 4, 1, Varint(100_000)); break;
            // The byte 0xFF occurs nowhere in valid UTF-8, so the first byte of the scene name is
            // enough to spoil it.
            case "text not UTF-8": bytes[SceneAt(fixture)] = 0xFF; break;
        }
        File.WriteAllBytes(path, bytes);
    }

    // Header: magic (8), format (2), version text, seed (4), scene text, level, flags, width, height, scene start, names.
    private static int SceneAt(ReplayFixture f) => 8 + 2 + 1 + Encoding.UTF8.GetByteCount(f.Header.GameVersion) + 4 + 1;

    /// <summary>
    /// Finds the name count by encoding the fields between the scene text and the count again and
    /// taking their length, since the size of a UInt depends on its value. The calls must follow
    /// the header's order and types; the flags are one byte whatever they hold, so 0 will do.
    /// </summary>
    private static int NameCountAt(ReplayFixture f)
    {
        var tail = new ReplayBuffer(16);
        tail.UInt((uint)(f.Header.Level ?? 0));
        tail.Byte(0);
        tail.UInt((uint)f.Header.ScreenWidth);
        tail.UInt((uint)f.Header.ScreenHeight);
        tail.UInt((uint)f.Header.SceneStartFrame);
        return SceneAt(f) + Encoding.UTF8.GetByteCount(f.Header.Scene) + tail.Length;
    }

    /// <summary>Where the first frame's flags byte is; the frame count, a single byte for the fixture, is just before it.</summary>
    private static int FramesStart(ReplayFixture f)
    {
        // Steps over the one-byte name count, then over each name with its length byte: Jump takes
        // 5 bytes and Horizontal 11. The last 1 is the frame count.
        int at = NameCountAt(f) + 1;
        foreach (string name in f.Names) at += 1 + Encoding.UTF8.GetByteCount(name);
        return at + 1;
    }

    /// <summary>
    /// Uses the format's own buffer, so the patched counts are encoded just as the decoder expects
    /// and are refused for their value.
    /// </summary>
    private static byte[] Varint(uint value)
    {
        var buffer = new ReplayBuffer(8);
        buffer.UInt(value);
        return buffer.Written.ToArray();
    }

    /// <summary>
    /// Returns a new array in which the insert replaces the removed bytes. The lengths may differ,
    /// as when a one-byte count gives way to a longer one; what follows moves along intact.
    /// </summary>
    private static byte[] Splice(byte[] bytes, int at, int remove, byte[] insert) => [.. bytes[..at], .. insert, .. bytes[(at + remove)..]];
}
