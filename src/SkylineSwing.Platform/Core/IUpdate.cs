namespace SkylineSwing.Platform.Core;

/// <summary>A component that works once per rendered frame.</summary>
public interface IUpdate
{
    /// <summary>Called once per frame, after the frame's physics steps.</summary>
    void Update();
}
