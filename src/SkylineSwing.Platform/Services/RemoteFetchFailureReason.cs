namespace SkylineSwing.Platform.Services;

/// <summary>Why the last remote-configuration fetch failed.</summary>
public enum RemoteFetchFailureReason
{
    None,
    Error,
    Throttled,
}
