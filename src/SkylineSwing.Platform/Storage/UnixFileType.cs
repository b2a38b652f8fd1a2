using System.Runtime.InteropServices;

namespace SkylineSwing.Platform.Storage;

/// <summary>The few POSIX calls .NET does not expose: a file's type (following links) and a folder flush.</summary>
internal static partial class UnixFileType
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int TypeMask = 0xF000, Regular = 0x8000;

    /// <summary>True for a regular file, false for anything else, null where the system cannot tell us.</summary>
    public static bool? IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return MacIsRegular(path);
        try
        {
            Span<byte> buffer = stackalloc byte[256];
            // statx has one layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
            if (Statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            int mode = BitConverter.ToUInt16(buffer[28..30]);
            return (mode & TypeMask) == Regular;
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static bool? MacIsRegular(string path)
    {
        if (!OperatingSystem.IsMacOS() || RuntimeInformation.ProcessArchitecture != Architecture.Arm64) return null;
        try
        {
            Span<byte> buffer = stackalloc byte[256];
            // The 64-bit-inode struct stat of arm64 macOS: st_dev (4 bytes), then st_mode (2 bytes).
            if (MacStat(path, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            int mode = BitConverter.ToUInt16(buffer[4..6]);
            return (mode & TypeMask) == Regular;
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    public static void SyncDirectory(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(folder, 0 /* O_RDONLY */ | 0x10000 /* O_DIRECTORY */);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStat(string path, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
