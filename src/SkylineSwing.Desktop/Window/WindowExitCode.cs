namespace SkylineSwing.Desktop.Window;

/// <summary>The process exit codes of the window host.</summary>
public static class WindowExitCode
{
    /// <summary>The player closed the window, or the screenshot was saved.</summary>
    public const int Success = 0;

    /// <summary>Something failed while running; the message says what.</summary>
    public const int Failure = 1;

    /// <summary>The options name something that does not exist (an unknown scene, a bad size).</summary>
    public const int BadOptions = 2;

    /// <summary>There is no display to open a window on.</summary>
    public const int NoDisplay = 3;
}
