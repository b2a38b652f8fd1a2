/*
 * Checks that WindowHost.Run turns unusable options or a missing display into an exit code and a
 * helpful message. Each test passes its own environment lookup and a StringWriter for errors, so
 * the result depends on neither the machine's display nor its console.
 */
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Scenes.Dev.Showcase;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Desktop.Tests.Robustness;

public sealed class WindowHostOptionTests
{
    /// <summary>
    /// The two bad-option rows supply a display and the two no-display rows supply valid options,
    /// so each row has the kind of fault its code stands for. The unknown scene must be answered
    /// with the scenes that exist.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", ":0", 0, WindowExitCode.BadOptions, "Scenes: Showcase")]
    [InlineData(null, ":0", 0, WindowExitCode.BadOptions, "at least one frame")]
    [InlineData(null, null, 60, WindowExitCode.NoDisplay, "xvfb-run")]
    [InlineData("Showcase", null, 60, WindowExitCode.NoDisplay, "DISPLAY")]
    public void BadOptionsAndAMissingDisplayExitWithAMessageBeforeAnyWindowOpens(string? scene, string? display, int screenshotFrames, int expectedCode, string expectedMessage)
    {
        if (!OperatingSystem.IsLinux()) return; // only X11 and Wayland announce their display in the environment
        var error = new StringWriter();
        // A screenshot path is set only when the frame count is 0, which makes that count an
        // error. The rows with 60 frames ask for no screenshot.
        var options = new WindowHostOptions
        {
            Engine = new EngineOptions { Scenes = new SceneList().Add(ShowcaseScene.Definition) },
            SceneName = scene,
            ScreenshotPath = screenshotFrames > 0 ? null : "never.png",
            ScreenshotFrames = screenshotFrames,
            Error = error,
        };
        // Names other than DISPLAY give null, so no Wayland display is announced either.
        int code = WindowHost.Run(options, name => name == "DISPLAY" ? display : null);
        Assert.Equal(expectedCode, code);
        Assert.Contains(expectedMessage, error.ToString());
    }

    /// <summary>
    /// The rows cover a socket name looked up in the runtime folder, an absolute path that needs no
    /// such folder, and a name with no folder to look in.
    /// </summary>
    [Theory]
    [InlineData("wayland-gone", true)]
    [InlineData("/nowhere/wayland-0", true)]
    [InlineData("wayland-gone", false)]
    public void AWaylandCompositorThatIsNotThereIsNoDisplay(string waylandDisplay, bool runtimeFolder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var error = new StringWriter();
        string runtime = Path.GetTempPath();
        // DISPLAY is absent, so the lookup gives null for it and X11 can't stand in for the
        // missing compositor.
        var environment = new Dictionary<string, string?>
        {
            ["WAYLAND_DISPLAY"] = waylandDisplay,
            ["XDG_RUNTIME_DIR"] = runtimeFolder ? runtime : null,
        };
        var options = new WindowHostOptions { Engine = new EngineOptions { Scenes = new SceneList().Add(ShowcaseScene.Definition) }, Error = error };

        int code = WindowHost.Run(options, name => environment.GetValueOrDefault(name));

        Assert.Equal(WindowExitCode.NoDisplay, code);
        Assert.Contains($"WAYLAND_DISPLAY={waylandDisplay}", error.ToString());
        Assert.Contains("xvfb-run", error.ToString());
    }

    [Fact]
    public void AnEmptyBuildListIsABadOption()
    {
        var error = new StringWriter();
        // The lookup answers ":0" to any name, so the complaint can't come from an unset display
        // variable.
        int code = WindowHost.Run(new WindowHostOptions { Error = error }, _ => ":0");
        Assert.Equal(WindowExitCode.BadOptions, code);
        Assert.Contains("no scenes", error.ToString());
    }
}
