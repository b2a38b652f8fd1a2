/*
 * Lets the bot win level 1 inside the test process, takes the run capture while the game is still
 * up, and replays it through the program. The capture and the bodies at the win have to be read
 * before the startup is disposed, because disposing it removes the run capture. The replay must
 * then reach the same outcome with the same bodies, compared without tolerance.
 */
using System.Numerics;
using SkylineSwing.Desktop.Headless;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Replay;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Replay;

// Starts the game in this process, which installs its global services and its run capture.
[Collection(GameServicesCollection.Name)]
public sealed class RunCaptureTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheCaptureOfAWonLevelReplaysToTheSameEnd()
    {
        byte[] capture;
        List<(string Name, Vector3 Position)> atWin;
        var memory = new MemoryLogSink();
        var options = new StartupOptions
        {
            DataFolder = new DataFolder(_folder.File("play"), _ => null), Level = 1, Autoplay = true, Headless = true, LogSinks = [memory],
        };
        using (var startup = GameStartup.Start(options))
        {
            startup.LoadFirstScene("MyGamePlay");
            var host = new HeadlessHost(startup.Engine, memory);
            // 6000 frames of 1/60 s give the bot 100 s of game time. The scene is compared because
            // LevelManager.Instance is static and could still be the ended manager of an earlier
            // test.
            for (int f = 0; f < 6000 && !(LevelManager.Instance is { HasEnded: true } level && level.Scene == host.Scene); f++)
                HeadlessRunner.Frame(startup, host, Frame);
            Assert.True(LevelManager.Instance is { Outcome: "won" }, $"The bot did not win level 1 in 6000 frames: {LevelManager.Instance?.Outcome}");
            capture = GameServices.RunCapture?.CaptureCurrentRun() ?? throw new Xunit.Sdk.XunitException("The game has no run capture during a level.");
            atWin = ReplayFixture.Bodies(host.Scene);
        }
        Assert.Null(GameServices.RunCapture);
        var header = ReplayDecoder.Read(capture, ReplayFixture.Rules).Header;
        // The level is the first scene loaded, so it starts at frame 0, with no menu frames before
        // it.
        Assert.Equal(("MyGamePlay", 1, true, 0), (header.Scene, header.Level, header.Autoplay, header.SceneStartFrame));

        var replayed = ReplayFixture.PlayInProgram(_folder, capture);

        Assert.Equal("won", replayed.Outcome);
        Assert.Equal(atWin, replayed.Bodies);
    }
}
