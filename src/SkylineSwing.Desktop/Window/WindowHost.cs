namespace SkylineSwing.Desktop.Window;

/// <summary>Runs the game in a window until the player closes it, the game quits, the run is stopped, or a screenshot run's picture is saved.</summary>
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

        GameWindow window;
        try
        {
            window = GameWindow.Open(options, environment);
        }
        catch (WindowUnavailableException error)
        {
            options.Error.WriteLine(error.Message);
            return WindowExitCode.NoDisplay;
        }

        using (window)
        {
            window.Engine.Log.Info($"{Hosting.GameStartup.RunningLine} '{window.Engine.ActiveScene.Name}' in a window");
            try
            {
                // The game may quit on its own (an exit dialog); closing the window or a terminate signal ends it too.
                while (!window.CloseRequested && !window.Engine.Application.QuitRequested && !options.Stop.IsCancellationRequested)
                {
                    bool capture = options.ScreenshotPath is not null && window.FrameCount + 1 >= options.ScreenshotFrames;
                    var shot = window.Frame(capture);
                    if (shot is null) continue;
                    shot.SavePng(options.ScreenshotPath!);
                    return WindowExitCode.Success;
                }
                if (options.Stop.IsCancellationRequested) window.Engine.Log.Info("The run was asked to stop; ending it normally.");
            }
            catch (Exception error)
            {
                window.Engine.Log.Exception(error, "The window host stopped");
                options.Error.WriteLine($"Skyline Swing stopped: {error.Message}");
                return WindowExitCode.Failure;
            }
            finally
            {
                // Unsaved preferences and settings are written however the run ends.
                if (window.Startup is { } startup) startup.Shutdown();
                else window.Engine.Shutdown();
            }
        }
        return WindowExitCode.Success;
    }
}
