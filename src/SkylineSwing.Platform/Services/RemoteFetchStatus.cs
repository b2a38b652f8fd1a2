namespace SkylineSwing.Platform.Services;

/// <summary>Outcome of the last remote-configuration fetch.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has been made.</summary>
    None,
    Success,
    Failure,
    Pending,
}
