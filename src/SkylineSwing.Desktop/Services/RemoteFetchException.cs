using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

/// <summary>The fault of a failed remote-values fetch.</summary>
public sealed class RemoteFetchException(RemoteFetchFailureReason reason, string message) : Exception(message)
{
    public RemoteFetchFailureReason Reason { get; } = reason;
}
