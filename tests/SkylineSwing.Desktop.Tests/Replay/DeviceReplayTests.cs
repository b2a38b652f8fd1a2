using System.Numerics;
using SkylineSwing.Desktop.Devices;
using SkylineSwing.Desktop.Replay;
using SkylineSwing.Desktop.Tests.Devices;
using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Desktop.Tests.Replay;

public sealed class DeviceReplayTests
{
    /// <summary>What the game could read after each frame: buttons, both channels' steering, the menu's clicks, the stick.</summary>
    private readonly record struct Seen(bool Punch, bool Jump, float Steer, float DeviceSteer, int Clicks, bool StickHeld, bool ControlsShown);

    // A touch player who shows the on-screen controls, punches with the on-screen button and steers with the stick, then
    // a keyboard jump and a mouse click on a menu button, at two frame rates.
    private static readonly Action<DeviceSnapshot>?[] Script = Build();

    private static Action<DeviceSnapshot>?[] Build()
    {
        var script = new List<Action<DeviceSnapshot>?>();
        void Add(int frames, Action<DeviceSnapshot>? setup) { for (int i = 0; i < frames; i++) script.Add(setup); }
        Add(1, s => s.AddTouch(1, new Vector2(640, 40)));
        Add(2, null);
        Add(4, s => s.AddTouch(2, MapperRig.PunchButtonCentre));
        Add(1, null);
        for (int i = 0; i < 5; i++) Add(1, s => s.AddTouch(3, new Vector2(200 + 15 * i, 600)));
        Add(2, null);
        Add(3, s => s.SetDown(Space, true));
        Add(1, s => { s.MousePosition = new Vector2(200, 140); s.SetDown(MouseLeft, true); });
        Add(2, s => s.MousePosition = new Vector2(200, 140));
        return [.. script];
    }

    private static float FrameTime(int frame) => frame % 3 == 0 ? 1f / 30f : 1f / 60f;

    [Fact]
    public void TouchesKeysAndClicksRecordedFromTheDevicesPlayBackToTheSameInput()
    {
        byte[] file;
        var recorded = new List<Seen>();
        using (var rig = new MapperRig())
        {
            var recorder = new ReplayRecorder(rig.Engine, new ReplayHeader { GameVersion = ReplayFormat.GameVersion, Seed = 1, Scene = rig.Host.Scene.Name }, null);
            recorder.Start(rig.Host.Scene.Name);
            for (int f = 0; f < Script.Length; f++)
            {
                rig.Sample(Script[f]);
                recorder.BeginFrame();
                rig.Host.FrameTime = FrameTime(f);
                rig.Host.Step();
                recorder.EndFrame(rig.Host.FrameTime);
                recorded.Add(Look(rig));
            }
            file = recorder.ToFile();
        }
        // The run did all it was scripted to, or equal traces would prove little.
        Assert.Contains(recorded, s => s.Punch);
        Assert.Contains(recorded, s => s.Steer > 0.5f && s.DeviceSteer > 0.5f && s.StickHeld);
        Assert.Contains(recorded, s => s.Jump);
        Assert.Equal(1, recorded[^1].Clicks);

        var replay = ReplayDecoder.Read(file, ReplayFixture.Rules with { Scenes = ["Test"] });
        var played = new List<Seen>();
        using (var rig = new MapperRig())
        {
            var player = new ReplayPlayer(replay);
            player.Attach(rig.Engine);
            while (!player.Finished)
            {
                rig.Host.FrameTime = player.BeginFrame();
                rig.Host.Step();
                player.EndFrame();
                played.Add(Look(rig));
            }
        }

        Assert.Equal(recorded, played);
    }

    [Fact]
    public void WhatTheOnScreenControlsPublishIsNotRecordedTwice()
    {
        using var rig = new MapperRig();
        var recorder = new ReplayRecorder(rig.Engine, new ReplayHeader { GameVersion = ReplayFormat.GameVersion, Seed = 1, Scene = "Test" }, null);
        recorder.Start("Test");
        foreach (var setup in Script)
        {
            rig.Sample(setup);
            recorder.BeginFrame();
            rig.Host.Step();
            recorder.EndFrame(rig.Host.FrameTime);
        }

        var replay = ReplayDecoder.Read(recorder.ToFile(), ReplayFixture.Rules with { Scenes = ["Test"] });
        var names = replay.Events.Select(e => e.Kind is ReplayEventKind.ButtonDown or ReplayEventKind.Axis ? replay.Names[e.Name] : e.Kind.ToString()).ToList();

        // The punch button and the stick publish when their pointer events are replayed; recording that too would press twice.
        Assert.DoesNotContain("Fire1", names);
        Assert.DoesNotContain("Horizontal", names);
        Assert.Contains("Jump", names);
        Assert.Contains(nameof(ReplayEventKind.PointerDown), names);
        Assert.Contains(nameof(ReplayEventKind.LastDevice), names);
        // Everything here came from the devices, before the engine's frame.
        for (int f = 0; f < replay.FrameCount; f++) Assert.Equal(replay.FirstInFrameEvent[f], replay.FirstEvent[f + 1]);
    }

    [Fact]
    public void FramesTheHostRunsWithoutTellingTheRecorderEndTheRecordingInsteadOfSpoilingIt()
    {
        using var rig = new MapperRig();
        var recorder = new ReplayRecorder(rig.Engine, new ReplayHeader { GameVersion = ReplayFormat.GameVersion, Seed = 1, Scene = "Test" }, null);
        recorder.Start("Test");
        rig.Sample(Script[0]);
        recorder.BeginFrame();
        rig.Host.Step();
        recorder.EndFrame(rig.Host.FrameTime);
        Assert.NotNull(recorder.CaptureCurrentRun());

        // A loop of its own, as a test's or a benchmark's: the replay would lack this frame and its touch.
        rig.Frame(Script[3]);
        rig.Sample(Script[3]);

        Assert.False(recorder.IsRecording);
        Assert.Null(recorder.CaptureCurrentRun());
        Assert.Null(rig.Engine.Input.Tap);
    }

    private static Seen Look(MapperRig rig) => new(rig.Virtual.GetButton("Fire1"), rig.Virtual.GetButton("Jump"), rig.Virtual.GetAxisRaw("Horizontal"),
        rig.Device.GetAxisRaw("Horizontal"), rig.Clicks, rig.Stick.IsHeld, rig.Root.Shown);
}
