namespace SkylineSwing.Desktop.Window;

/// <summary>Runs the game in a window until the player closes it, or until the screenshot of a screenshot run is saved.</summary>
public static class WindowHost
{
    /// <summary>Opens the window, runs the frame loop and returns the process exit code (see <see cref="WindowExitCode"/>).</summary>
    public static int Run(WindowHostOptions options) => Run(options, Environment.GetEnvironmentVariable);

    internal static int Run(WindowHostOptions options, Func<string, string?> environment)
    {
        if (GameWindow.ResolveScene(options) is null)
        {
            options.Error.WriteLine(GameWindow.OptionProblem(options));
            return WindowExitCode.BadOptions;
        }
        if (options.ScreenshotPath is not null && options.ScreenshotFrames < 1)
        {
            options.Error.WriteLine($"A screenshot is taken after at least one frame, not {options.ScreenshotFrames}.");
            return WindowExitCode.BadOptions;
        }
        // Checked before any native call: raylib would only log a warning and leave us with no window.
        if (DisplayCheck.MissingDisplay(environment) is { } missing)
        {
            options.Error.WriteLine(missing);
            return WindowExitCode.NoDisplay;
        }

        GameWindow window;
        try
        {
            window = GameWindow.Open(options);
        }
        catch (WindowUnavailableException error)
        {
            options.Error.WriteLine(error.Message);
            return WindowExitCode.NoDisplay;
        }

        using (window)
        {
            try
            {
                // The game may quit on its own (an exit dialog); closing the window ends it too.
                while (!window.CloseRequested && !window.Engine.Application.QuitRequested)
                {
                    bool capture = options.ScreenshotPath is not null && window.FrameCount + 1 >= options.ScreenshotFrames;
                    var shot = window.Frame(capture);
                    if (shot is null) continue;
                    shot.SavePng(options.ScreenshotPath!);
                    return WindowExitCode.Success;
                }
            }
            catch (Exception error)
            {
                window.Engine.Log.Exception(error, "The window host stopped");
                options.Error.WriteLine($"Skyline Swing stopped: {error.Message}");
                return WindowExitCode.Failure;
            }
            finally
            {
                // Unsaved preferences are written however the run ends.
                window.Engine.Shutdown();
            }
        }
        return WindowExitCode.Success;
    }
}
