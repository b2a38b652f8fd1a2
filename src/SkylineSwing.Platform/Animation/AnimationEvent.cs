namespace SkylineSwing.Platform.Animation;

/// <summary>A call a clip makes at a moment of its playback: the named operation of the animated object's components.</summary>
/// <param name="Time">Seconds into the clip.</param>
/// <param name="FunctionName">The operation to call; components without it are skipped.</param>
public readonly record struct AnimationEvent(float Time, string FunctionName);
