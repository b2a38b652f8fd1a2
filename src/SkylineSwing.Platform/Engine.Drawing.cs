namespace SkylineSwing.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// Whether a host draws this engine's frames; false headless. Work only the picture needs (bone poses of culled
    /// animators, their IK, the camera's pull-in probes) runs only while it is true; the window host sets it.
    /// </summary>
    public bool IsDrawn { get; set; }
}
