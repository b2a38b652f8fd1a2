namespace SkylineSwing.Game.Services;

/// <summary>Gives the replay of the run being played, so a won level can keep its best run.</summary>
public interface IRunCapture
{
    /// <summary>The replay file's bytes for the current scene's run from its load up to now, or null when nothing is being captured.</summary>
    byte[]? CaptureCurrentRun();
}
