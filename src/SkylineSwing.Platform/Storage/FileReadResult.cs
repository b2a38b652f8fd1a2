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
    public bool Succeeded => Status == FileReadStatus.Read;

    /// <summary>True when something is at the path but it should be moved aside as damaged (too long; unreadable is left alone).</summary>
    public bool IsDamaged => Status == FileReadStatus.TooLarge;
}
