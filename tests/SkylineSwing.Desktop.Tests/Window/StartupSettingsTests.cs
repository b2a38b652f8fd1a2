/*
 * Writes one settings file, starts the headless host and then the window on that folder, and
 * compares what the two loaded. Both results are saved back as JSON, so a single text comparison
 * covers the fields the file holds. The window lives on its own thread and hands its results over
 * in captured locals, which are read only after the join.
 */
using Raylib_cs;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Scenes.Dev.Sandbox;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>Both hosts go through one start-up, so one data folder means one set of settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupSettingsTests
{
    /// <summary>
    /// The window size here is also the size the test expects the open window to report.
    /// </summary>
    private const string Saved = """
        { "windowWidth": 1024, "windowHeight": 600, "masterVolume": 0.4, "lookSensitivity": 2.5, "invertLook": true,
          "onScreenControls": "Off", "bindings": { "Jump": ["F"], "Fire1": [] } }
        """;

    [WindowFact]
    public void AHeadlessRunAndAWindowRunOnOneDataFolderLoadTheSameSettings()
    {
        using var folder = new TemporaryFolder("skyline-startup-");
        File.WriteAllText(folder.File(SettingsFile.FileName), Saved);
        var options = new StartupOptions { DataFolder = new DataFolder(folder.Path, _ => null) };

        string headless;
        // The headless start-up is disposed before the window opens, so the two do not hold the
        // folder at the same time.
        using (var startup = GameStartup.Start(options with { Headless = true }))
            headless = Written(startup.Settings, folder, "headless");

        string window = "", failure = "";
        (int Width, int Height) size = default;
        var thread = new Thread(() =>
        {
            // An exception that escapes a plain thread ends the test process, so it is kept as
            // text and asserted after the join.
            try
            {
                TestDisplay.Ensure();
                using var open = GameWindow.Open(new WindowHostOptions
                {
                    Startup = options, SceneName = SandboxScene.Name, TargetFrameRate = 0, Error = TextWriter.Null,
                });
                window = Written(open.Startup!.Settings, folder, "window");
                // Raylib is asked here because the window exists only until this block ends and
                // belongs to this thread.
                size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            catch (Exception error)
            {
                failure = error.ToString();
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the window did not open and close within a minute");
        // Checked before the results, so a failed window reports its own error and not a mismatch
        // with an empty string.
        Assert.Equal("", failure);

        // Two runs that both ignored the file would also agree with each other; this ties them to
        // a saved value.
        Assert.Contains("\"lookSensitivity\": 2.5", headless);
        Assert.Equal(headless, window);
        Assert.Equal((1024, 600), size);
    }

    /// <summary>The settings as the settings file would hold them, to compare every field at once.</summary>
    private static string Written(GameSettings settings, TemporaryFolder folder, string name)
    {
        // A file name of its own keeps this copy from overwriting the settings file that the next
        // start loads.
        string path = folder.File(name + ".json");
        Assert.True(SettingsFile.Save(path, settings, new()));
        return File.ReadAllText(path);
    }
}
