/*
 * Writes the binary records by hand in stream order, so a test can make any one part disagree with
 * the rest. Class produces an object with members, and StringRoot uses the same opening and
 * closing records around a bare string. The ids tie the records together: the root is object 1,
 * and the class names library 2.
 */
using System.Text;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>Builds MS-NRBF class payloads field by field, so tests can make broken and foreign save files.</summary>
public static class NrbfBuilder
{
    public const byte Int32Type = 8, Int64Type = 9;

    /// <summary>
    /// The two overrides change only the stated count or length, while the real names and values
    /// are still written in full. writeValues must write the members in order and in their declared
    /// types, unless a broken payload is wanted.
    /// </summary>
    public static byte[] Class(string className, IReadOnlyList<(string Name, byte Type)> members, Action<BinaryWriter> writeValues,
        int? memberCountOverride = null, int? classNameLengthOverride = null)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write("SkylineSwing.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        w.Write((byte)5); w.Write(1);
        if (classNameLengthOverride is { } length)
        {
            // BinaryWriter would prefix the true byte length, so a false one has to be written
            // separately from the name's bytes.
            Write7Bit(w, length);
            w.Write(Encoding.UTF8.GetBytes(className));
        }
        else w.Write(className);
        w.Write(memberCountOverride ?? members.Count);
        foreach (var m in members) w.Write(m.Name);
        // All the kind bytes come before all the type bytes, so these two loops cannot be merged.
        foreach (var _ in members) w.Write((byte)0);
        foreach (var m in members) w.Write(m.Type);
        // Refers back to the library id written above, so the two must stay equal.
        w.Write(2);
        writeValues(w);
        w.Write((byte)11);
        // Flushed before the buffer is copied, so that no written bytes are missing from the
        // result.
        w.Flush();
        return buffer.ToArray();
    }

    public static (string, byte)[] GameDataMembers(byte type = Int32Type) =>
        [("balance", type), ("maxBalance", type), ("levelsUnlocked", type), ("unlockedSoldier", type), ("selectedSoldier", type)];

    /// <summary>A payload whose root is a string, not a class.</summary>
    public static byte[] StringRoot(string text)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)6); w.Write(1); w.Write(text);
        w.Write((byte)11);
        w.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the high bit set while more follow: 300
    /// becomes 0xAC, 0x02. The cast to uint makes a negative length end after five bytes.
    /// </summary>
    private static void Write7Bit(BinaryWriter w, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80) { w.Write((byte)(v | 0x80)); v >>= 7; }
        w.Write((byte)v);
    }
}
