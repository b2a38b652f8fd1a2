namespace SkylineSwing.Game.Services;

/// <summary>Gives the replay of the run being played, so a won level can keep its best run.</summary>
public interface IRunCapture
{
    /// <summary>
    /// The replay file's bytes for the run from the process's first scene up to now (a level reached through the menus
    /// depends on what came before it), or null when nothing is being captured.
    /// </summary>
    byte[]? CaptureCurrentRun();
}
