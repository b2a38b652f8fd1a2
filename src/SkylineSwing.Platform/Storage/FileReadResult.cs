using System.Diagnostics.CodeAnalysis;

namespace SkylineSwing.Platform.Storage;

/// <summary>The outcome of <see cref="SafeFile.ReadBounded"/>: the bytes, or why there are none.</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[]? Bytes, string? Problem)
{
    public static FileReadResult Missing => new(FileReadStatus.Missing, null, null);

    public static FileReadResult Read(byte[] bytes) => new(FileReadStatus.Read, bytes, null);

    public static FileReadResult NotRegular(string problem) => new(FileReadStatus.NotRegular, null, problem);

    public static FileReadResult TooLarge(string problem) => new(FileReadStatus.TooLarge, null, problem);

    public static FileReadResult Failed(string problem) => new(FileReadStatus.Failed, null, problem);

    /// <summary>True when the bytes were read.</summary>
    [MemberNotNullWhen(true, nameof(Bytes))]
    public bool Succeeded => Status == FileReadStatus.Read;

    /// <summary>
    /// True when a file is at the path but could not be used: too long, or failing to read. Every such file is moved
    /// aside, since the next save would otherwise replace it. Something that is not a regular file counts as missing.
    /// </summary>
    public bool IsDamaged => Status is FileReadStatus.TooLarge or FileReadStatus.Failed;
}
