namespace SkylineSwing.Platform.Storage;

/// <summary>What <see cref="SafeFile.KindOf"/> found at a path.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, a device or a socket: never opened, since reading it may block or never end.</summary>
    Special,
}
