/*
 * Runs a real window host on its own thread until a component inside the scene asks the
 * application to quit. The test thread waits for that run to end, checks the exit code, then opens
 * a second, headless host on the same data folder. Reading the preference back from there shows
 * that it reached the disk.
 */
using SkylineSwing.Desktop.Window;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowQuitTests
{
    /// <summary>Writes a preference without saving it, then asks the application to quit.</summary>
    private sealed class QuitAfterAFewFrames : Component, IUpdate
    {
        private int _frames;

        public void Update()
        {
            // The counter is raised before the test, so four updates return early and the fifth
            // writes the preference and quits.
            if (++_frames < 5) return;
            Engine.Preferences.SetInt("unsaved", 42);
            Engine.Application.Quit();
        }
    }

    [WindowFact]
    public void QuittingEndsTheWindowRunAndSavesThePreferences()
    {
        using var folder = new TemporaryFolder("skyline-quit-");
        // Starts at -1, so the later check depends on the value the window thread stores here.
        int code = -1;
        var thread = new Thread(() =>
        {
            TestDisplay.Ensure();
            code = WindowHost.Run(new WindowHostOptions
            {
                Engine = new EngineOptions
                {
                    Scenes = new SceneList().Add("Quitter", scene => scene.CreateObject("quitter").AddComponent<QuitAfterAFewFrames>()),
                    DataFolder = new DataFolder(folder.Path),
                },
                TargetFrameRate = 0,
                Error = TextWriter.Null,
            });
        });
        thread.Start();
        // Join is bounded, so a host that ignores the quit request fails the test instead of
        // hanging it.
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the window run did not end");
        Assert.Equal(WindowExitCode.Success, code);
        var reopened = new HeadlessHost(new EngineOptions { DataFolder = new DataFolder(folder.Path) });
        Assert.Equal(42, reopened.Engine.Preferences.GetInt("unsaved"));
    }
}
