using System.Formats.Nrbf;
using System.Text;

namespace SkylineSwing.Game.Data;

/// <summary>
/// The save file's format: one <see cref="GameData"/> record in MS-NRBF (serialization header, library, class
/// with members and types, the five 32-bit values, message end). Encoding is done here byte by byte; decoding goes
/// through <see cref="NrbfDecoder"/> and accepts nothing but that one record, its five values found by member name.
/// </summary>
internal static class GameDataFile
{
    /// <summary>The code library the record names.</summary>
    public const string LibraryName = "SkylineSwing.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ClassName = "GameData";

    /// <summary>A save file is a couple of hundred bytes; anything far larger is not one of ours.</summary>
    public const int MaximumLength = 64 * 1024;

    public static readonly string[] MemberNames = ["balance", "maxBalance", "levelsUnlocked", "unlockedSoldier", "selectedSoldier"];

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static byte[] Encode(GameData data)
    {
        using var buffer = new MemoryStream(256);
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(-1); // header id
            writer.Write(1); // major version
            writer.Write(0); // minor version

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(LibraryName); // BinaryWriter's strings are the format's length-prefixed UTF-8 strings

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootId);
            writer.Write(ClassName);
            writer.Write(MemberNames.Length);
            foreach (string name in MemberNames) writer.Write(name);
            foreach (string _ in MemberNames) writer.Write(BinaryTypePrimitive);
            foreach (string _ in MemberNames) writer.Write(PrimitiveInt32);
            writer.Write(LibraryId);

            writer.Write(data.balance);
            writer.Write(data.maxBalance);
            writer.Write(data.levelsUnlocked);
            writer.Write(data.unlockedSoldier);
            writer.Write(data.selectedSoldier);

            writer.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>The record in <paramref name="bytes"/>, or null with the reason it is not a save file.</summary>
    public static GameData? Decode(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length == 0) { problem = "the file is empty"; return null; }
        if (bytes.Length > MaximumLength) { problem = $"the file is {bytes.Length} bytes long"; return null; }
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, out _, new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The decoder reports truncation, bad records and hostile lengths with several exception types; all of them mean "not ours".
            problem = $"it is not a readable record ({error.GetType().Name}: {error.Message})";
            return null;
        }

        if (root is not ClassRecord record || record.TypeName.FullName != ClassName)
        {
            problem = $"its record is {Describe(root)}, not {ClassName}";
            return null;
        }
        // Members are found by name: a writer may list them in another order or add one of its own, which is ignored.
        var values = new int[MemberNames.Length];
        for (int i = 0; i < MemberNames.Length; i++)
        {
            string name = MemberNames[i];
            if (!record.HasMember(name))
            {
                problem = $"its {ClassName} record has no member '{name}'";
                return null;
            }
            if (record.GetRawValue(name) is not int value)
            {
                problem = $"member '{name}' of its {ClassName} record is not a 32-bit integer";
                return null;
            }
            values[i] = value;
        }
        return new GameData
        {
            balance = values[0],
            maxBalance = values[1],
            levelsUnlocked = values[2],
            unlockedSoldier = values[3],
            selectedSoldier = values[4],
        };
    }

    private static string Describe(SerializationRecord record) =>
        record is ClassRecord other ? $"class '{other.TypeName.FullName}'" : $"a {record.RecordType} record";
}
