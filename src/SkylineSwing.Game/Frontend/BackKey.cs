using SkylineSwing.Platform;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// One press of the back key goes to one screen: the first to take it in a frame gets it, so a dialog that closes on
/// it does not also let the screen beneath open its own dialog in the same frame.
/// </summary>
public static class BackKey
{
    private static long s_takenFrame = -1;
    private static Engine? s_takenBy;

    /// <summary>True when the back key went down this frame and nobody has taken the press yet; the press is then taken.</summary>
    public static bool Take(Engine engine)
    {
        if (!engine.Input.BackKeyPressed) return false;
        if (s_takenBy == engine && s_takenFrame == engine.Time.FrameCount) return false;
        s_takenBy = engine;
        s_takenFrame = engine.Time.FrameCount;
        return true;
    }

    /// <summary>True when the back key went down this frame and a screen has already taken the press.</summary>
    public static bool IsTaken(Engine engine) => engine.Input.BackKeyPressed && s_takenBy == engine && s_takenFrame == engine.Time.FrameCount;
}
