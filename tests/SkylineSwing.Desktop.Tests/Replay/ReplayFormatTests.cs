/*
 * Checks the replay format by writing replays with ReplayFixture and reading them back through
 * ReplayDecoder under the game's own rules. One test sends events through and compares the flat
 * event list and the indexes that split it into frames. Another counts the bytes of frames without
 * input, which make up much of an idle stretch. The last pins the input names that the rules let a
 * replay use.
 */
using SkylineSwing.Desktop.Replay;

namespace SkylineSwing.Desktop.Tests.Replay;

public sealed class ReplayFormatTests
{
    [Fact]
    public void EveryKindOfEventComesBackAsItWasWritten()
    {
        var fixture = new ReplayFixture
        {
            Header = new ReplayHeader
            {
                GameVersion = ReplayFormat.GameVersion, Seed = -12345, Scene = "MyGamePlay", Level = 4, Autoplay = true,
                ScreenWidth = 1920, ScreenHeight = 1080, SceneStartFrame = 2,
            },
        };
        // Becomes index 2 of the name table, after Jump (0) and Horizontal (1); the Drag event
        // below refers to it. ScreenSize is different: its Name of 600 is no index into the table.
        fixture.Names.Add("Horizontal_Touch");
        fixture.Frames.Clear();
        fixture.Frames.Add((0.25f, [
            new ReplayEvent { Kind = ReplayEventKind.ScreenSize, Id = 800, Name = 600 },
            new ReplayEvent { Kind = ReplayEventKind.LastDevice, Id = 2 },
            new ReplayEvent { Kind = ReplayEventKind.ButtonDown, Name = 0 },
            new ReplayEvent { Kind = ReplayEventKind.ButtonUp, Name = 0, Device = true },
            new ReplayEvent { Kind = ReplayEventKind.Axis, Name = 1, X = 0.75f, Device = true },
            new ReplayEvent { Kind = ReplayEventKind.Axis, Name = 1, X = -7.5f, Raw = true },
            new ReplayEvent { Kind = ReplayEventKind.Drag, Name = 2, X = -123.25f },
            new ReplayEvent { Kind = ReplayEventKind.ReleaseAll, Device = true },
        ], [
            new ReplayEvent { Kind = ReplayEventKind.PointerDown, Id = 0, X = 640.5f, Y = -3f },
            new ReplayEvent { Kind = ReplayEventKind.PointerMove, Id = 3, X = 1f, Y = 2f },
            new ReplayEvent { Kind = ReplayEventKind.PointerUp, Id = 63, X = 16_000f, Y = 9f },
            new ReplayEvent { Kind = ReplayEventKind.Scroll, X = 10f, Y = 20f, Z = -2f },
            new ReplayEvent { Kind = ReplayEventKind.MoveSelection, X = -1f, Y = 1f },
            new ReplayEvent { Kind = ReplayEventKind.SubmitSelected },
        ]));
        fixture.Frames.Add((0f, [], []));
        // Repeats the 0 s of the frame before, and its single event is an in-frame one, so the
        // device part of this frame is empty.
        fixture.Frames.Add((0f, [], [new ReplayEvent { Kind = ReplayEventKind.ButtonDown, Name = 0 }]));

        var replay = ReplayDecoder.Read(fixture.Bytes(), ReplayFixture.Rules);

        Assert.Equal(fixture.Header, replay.Header);
        Assert.Equal(fixture.Names, replay.Names);
        Assert.Equal([0.25f, 0f, 0f], replay.FrameSeconds);
        var written = fixture.Frames.SelectMany(f => f.Devices.Concat(f.InFrame)).ToArray();
        Assert.Equal(written, replay.Events);
        // Frame by frame, the devices' events and the bot's stay apart.
        Assert.Equal([0, 14, 14, 15], replay.FirstEvent);
        // Frame 0 has 8 device events and 6 in-frame ones, so its in-frame part starts at 8 and
        // the next frame at 14. Frame 1 is empty and starts and ends at 14; frame 2 holds event 14
        // alone.
        Assert.Equal([8, 14, 14], replay.FirstInFrameEvent);
    }

    [Fact]
    public void AFrameThatRepeatsTheLastFrameTimeWithoutInputTakesOneByte()
    {
        var fixture = new ReplayFixture();
        fixture.Frames.Clear();
        // The length with no frames at all, its one-byte count of 0 included, so the difference
        // measured below comes from the 200 frames and their longer count.
        int empty = fixture.Bytes().Length;
        for (int i = 0; i < 200; i++) fixture.Frames.Add((1f / 60f, [], []));

        byte[] bytes = fixture.Bytes();

        // The frame count grows from one byte to two; the first frame carries its time, every other one only its flags.
        Assert.Equal(empty + 1 + (1 + 4) + 199, bytes.Length);
        Assert.All(ReplayDecoder.Read(bytes, ReplayFixture.Rules).FrameSeconds, s => Assert.Equal(1f / 60f, s));
    }

    [Fact]
    public void TheGamesOwnButtonsAndAxesAreAllNamesAReplayMayUse()
    {
        var names = ReplayFixture.Rules.InputNames;

        // What the bot and the devices publish: buttons, movement and look axes, and the back key on the device channel.
        foreach (string name in new[] { "Jump", "Fire1", "Fire3", "Submit", "Horizontal", "Vertical", "Horizontal_Touch", "Vertical_Touch", "Back" })
            Assert.Contains(name, names);
        // Shows that the list is a real limit: the refusal of a replay that names an unknown
        // action depends on this name being absent.
        Assert.DoesNotContain("Teleport", names);
    }
}
