namespace SkylineSwing.Platform.Storage;

/// <summary>How a bounded read went.</summary>
public enum FileReadStatus
{
    Read,
    Missing,

    /// <summary>Something other than a regular file is in the file's place.</summary>
    NotRegular,
    TooLarge,
    Failed,
}
