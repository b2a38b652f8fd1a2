using System.Reflection;

namespace SkylineSwing.Desktop.Replay;

/// <summary>The replay file's fixed values and limits.</summary>
internal static class ReplayFormat
{
    /// <summary>The file's first eight bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "SKYRPLAY"u8;

    /// <summary>The layout this build writes and the only one it reads.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>The largest replay file read, bytes.</summary>
    public const int MaximumBytes = 64 * 1024 * 1024;

    /// <summary>The most frames a replay may hold (about 46 hours at 60 frames a second).</summary>
    public const int MaximumFrames = 10_000_000;

    /// <summary>The most events one frame may hold.</summary>
    public const int MaximumEventsPerFrame = 4096;

    /// <summary>The most events a whole replay may hold (an hour of busy play holds about a million).</summary>
    public const int MaximumEvents = 4_000_000;

    /// <summary>The most names the name table may hold.</summary>
    public const int MaximumNames = 256;

    /// <summary>The longest text (version, scene, name) the file may hold, bytes.</summary>
    public const int MaximumTextBytes = 64;

    /// <summary>How far outside the screen a pointer may be, pixels; the screen itself is at most this wide.</summary>
    public const float MaximumPixels = 16_384f;

    /// <summary>The largest drag or scroll one event may carry.</summary>
    public const float MaximumDrag = 1_000_000f;

    /// <summary>The most pointers the devices drive at once (the mouse is 0, touches from 1).</summary>
    public const int MaximumPointerId = 64;

    /// <summary>The largest device kind code.</summary>
    public const int MaximumDeviceKind = 8;

    /// <summary>The game's version as the report states it: the <c>&lt;Version&gt;</c> of the build.</summary>
    public static string GameVersion { get; } = ReadVersion();

    private static string ReadVersion()
    {
        string? version = typeof(ReplayFormat).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) return "0.0.0";
        int build = version.IndexOf('+');
        return build > 0 ? version[..build] : version;
    }
}
