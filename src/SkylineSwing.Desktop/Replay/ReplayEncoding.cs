namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// Writes a replay: the header, the name table, then each frame as a flags byte (a new frame time follows; events
/// from the devices follow; events from the bot follow), the frame time when it changed, and each group's events.
/// </summary>
internal static class ReplayEncoding
{
    public const byte NewFrameTime = 1, HasDeviceEvents = 2, HasInFrameEvents = 4;

    /// <summary>Event code bits beside the kind: the platform's own channel, an unclamped axis value.</summary>
    public const byte DeviceBit = 0x20, RawBit = 0x40, KindMask = 0x1F;

    /// <summary>Writes one frame's record; <paramref name="previousSeconds"/> is the frame time of the frame before, or NaN for the first.</summary>
    public static void Frame(ReplayBuffer to, float seconds, float previousSeconds, ReadOnlySpan<ReplayEvent> devices, ReadOnlySpan<ReplayEvent> inFrame)
    {
        bool newTime = BitConverter.SingleToInt32Bits(seconds) != BitConverter.SingleToInt32Bits(previousSeconds);
        byte flags = (byte)((newTime ? NewFrameTime : 0) | (devices.Length > 0 ? HasDeviceEvents : 0) | (inFrame.Length > 0 ? HasInFrameEvents : 0));
        to.Byte(flags);
        if (newTime) to.Float(seconds);
        if (devices.Length > 0) Events(to, devices);
        if (inFrame.Length > 0) Events(to, inFrame);
    }

    private static void Events(ReplayBuffer to, ReadOnlySpan<ReplayEvent> events)
    {
        to.UInt((uint)events.Length);
        foreach (ref readonly var e in events) Event(to, e);
    }

    public static void Event(ReplayBuffer to, in ReplayEvent e)
    {
        to.Byte((byte)((byte)e.Kind | (e.Device ? DeviceBit : 0) | (e.Raw ? RawBit : 0)));
        switch (e.Kind)
        {
            case ReplayEventKind.ButtonDown or ReplayEventKind.ButtonUp:
                to.UInt((uint)e.Name);
                break;
            case ReplayEventKind.Axis or ReplayEventKind.Drag:
                to.UInt((uint)e.Name);
                to.Float(e.X);
                break;
            case ReplayEventKind.PointerDown or ReplayEventKind.PointerMove or ReplayEventKind.PointerUp:
                to.UInt((uint)e.Id);
                to.Float(e.X);
                to.Float(e.Y);
                break;
            case ReplayEventKind.Scroll:
                to.Float(e.X);
                to.Float(e.Y);
                to.Float(e.Z);
                break;
            case ReplayEventKind.MoveSelection:
                to.Int((int)e.X);
                to.Int((int)e.Y);
                break;
            case ReplayEventKind.ScreenSize:
                to.UInt((uint)e.Id);
                to.UInt((uint)e.Name);
                break;
            case ReplayEventKind.LastDevice:
                to.UInt((uint)e.Id);
                break;
        }
    }

    /// <summary>The whole file: header and name table, then the frame records already encoded in <paramref name="frames"/>.</summary>
    public static byte[] File(ReplayHeader header, IReadOnlyList<string> names, int frameCount, ReadOnlySpan<byte> frames)
    {
        var head = new ReplayBuffer(256);
        head.Bytes(ReplayFormat.Magic);
        head.UInt16(ReplayFormat.FormatVersion);
        head.Text(header.GameVersion);
        head.Int32(header.Seed);
        head.Text(header.Scene);
        head.UInt((uint)(header.Level ?? 0));
        head.Byte(header.Autoplay ? (byte)1 : (byte)0);
        head.UInt((uint)header.ScreenWidth);
        head.UInt((uint)header.ScreenHeight);
        head.UInt((uint)header.SceneStartFrame);
        head.UInt((uint)names.Count);
        for (int i = 0; i < names.Count; i++) head.Text(names[i]);
        head.UInt((uint)frameCount);
        var file = new byte[head.Length + frames.Length];
        head.Written.CopyTo(file);
        frames.CopyTo(file.AsSpan(head.Length));
        return file;
    }
}
