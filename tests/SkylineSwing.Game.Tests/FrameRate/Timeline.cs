using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Game.Tests.FrameRate;

/// <summary>
/// Plays a script on a host in seconds of real time rather than in frames, so the same script runs at any frame time:
/// each action happens in the first frame that starts at or after its time.
/// </summary>
public sealed class Timeline(HeadlessHost host)
{
    private long _frames;

    /// <summary>Real seconds played so far.</summary>
    public float Now => (float)(_frames * (double)host.FrameTime);

    /// <summary>Steps frames until <paramref name="seconds"/> have been played, calling <paramref name="afterFrame"/> after each.</summary>
    public void Until(float seconds, Action? afterFrame = null)
    {
        while (Now < seconds - 1e-4f) Frame(afterFrame);
    }

    /// <summary>Steps one frame.</summary>
    public void Frame(Action? afterFrame = null)
    {
        host.Step();
        _frames++;
        afterFrame?.Invoke();
    }

    /// <summary>Steps frames for <paramref name="seconds"/> more.</summary>
    public void For(float seconds, Action? afterFrame = null) => Until(Now + seconds, afterFrame);

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds, as a hitch does, then goes back to the host's frame time.</summary>
    public void Hitch(float seconds)
    {
        float frame = host.FrameTime;
        host.Engine.Frame(seconds);
        // The timeline counts in whole frames of the usual length; the hitch's time is added on the same scale.
        _frames += (long)Math.Round(seconds / frame);
    }
}
