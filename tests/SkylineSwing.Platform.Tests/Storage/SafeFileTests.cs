/*
 * Tests the file primitives directly: a read with a size limit, a write that replaces a file in
 * one step, and a stream that empties or appends. Each test puts known content in a temporary
 * folder, makes one call, and then inspects the disk with the ordinary File methods, so the code
 * under test does not vouch for itself.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// Small, so the cases can sit one byte either side of it: 63 and 64 are read, 65 is refused.
    /// </summary>
    private const int Limit = 64;
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0, Limit, FileReadStatus.Read)]
    [InlineData(Limit - 1, Limit, FileReadStatus.Read)]
    [InlineData(Limit, Limit, FileReadStatus.Read)]
    [InlineData(Limit + 1, Limit, FileReadStatus.TooLarge)]
    [InlineData(Limit * 10, Limit, FileReadStatus.TooLarge)]
    // Longer than one read of the file, both sides of the limit.
    [InlineData(200_000, 200_000, FileReadStatus.Read)]
    [InlineData(200_001, 200_000, FileReadStatus.TooLarge)]
    public void AReadTakesAFileUpToTheLimitWholeAndRefusesALongerOne(int length, int limit, FileReadStatus expected)
    {
        string path = _folder.File("data.bin");
        byte[] content = new byte[length];
        // The pattern runs 1, 8, 15 and so on, and repeats only after 256 bytes, so swapped or
        // slightly shifted bytes would show in the comparison.
        for (int i = 0; i < length; i++) content[i] = (byte)(i * 7 + 1);
        File.WriteAllBytes(path, content);

        var read = SafeFile.ReadBounded(path, limit);

        Assert.Equal(expected, read.Status);
        if (expected == FileReadStatus.Read) Assert.Equal(content, read.Bytes);
        else Assert.Null(read.Bytes);
    }

    [Fact]
    public void AnAtomicWriteReplacesTheOldContentAndLeavesNoTemporaryFile()
    {
        string path = _folder.File("data.json");
        // Longer than the replacement, so writing over it in place without truncating would leave
        // a visible tail.
        File.WriteAllText(path, "old content that is longer than the new");

        SafeFile.WriteAtomic(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(path + SafeFile.TemporarySuffix));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndRemovesTheTemporaryOne()
    {
        string path = _folder.File("data.json");
        File.WriteAllText(path, "old");

        // The callback's exception must reach the caller, but not before the temporary file is
        // cleaned up.
        Assert.Throws<IOException>(() => SafeFile.WriteAtomic(path, "new"u8, _ => throw new IOException("disk pulled")));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + SafeFile.TemporarySuffix));
    }

    [Theory]
    [InlineData(false, "second")]
    [InlineData(true, "firstsecond")]
    public void OpeningForWritingEmptiesOrAppendsAsAsked(bool append, string expected)
    {
        string path = _folder.File("lines.txt");
        File.WriteAllText(path, "first");

        // The block closes the stream before the file is read back, so buffered bytes are written
        // and the handle is free.
        using (var stream = SafeFile.OpenForWriting(path, append, out string? problem))
        {
            Assert.Null(problem);
            stream!.Write("second"u8);
        }

        Assert.Equal(expected, File.ReadAllText(path));
    }
}
