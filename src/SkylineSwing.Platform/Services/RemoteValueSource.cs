namespace SkylineSwing.Platform.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither fetched nor a default: reads as 0 and empty text.</summary>
    Static,
    Default,
    Remote,
}
