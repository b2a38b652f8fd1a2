/*
 * Turns the bytes of a replay into a Replay in a single pass from front to back, or throws a
 * ReplayException at the first problem. Read takes the header, the name table and the frames in
 * exactly the order ReplayEncoding writes them, so a change to one side needs the same change on
 * the other. The small readers share one cursor and check that enough bytes are left before moving
 * it; Count, Name, Pixels and Step add range checks on top. Nothing is handed back until the last
 * byte has been accounted for.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// Reads a replay and checks everything in it against the rules of this build before any of it is used: a file
/// that cannot be played as it stands is refused whole, with a message naming the first problem.
/// </summary>
internal ref struct ReplayDecoder
{
    private readonly ReadOnlySpan<byte> _bytes;
    private readonly ReplayRules _rules;
    /// <summary>
    /// Index of the next unread byte. It only moves forward, and only past bytes that Need has
    /// found to be there.
    /// </summary>
    private int _at;
    /// <summary>
    /// The frame being read, or -1 outside the frame records; Problem uses it to say where the
    /// trouble is.
    /// </summary>
    private int _frame;

    private ReplayDecoder(ReadOnlySpan<byte> bytes, ReplayRules rules)
    {
        _bytes = bytes;
        _rules = rules;
        _frame = -1;
    }

    /// <exception cref="ReplayException">The file is not a replay this build can play; the message says why.</exception>
    public static Replay Read(ReadOnlySpan<byte> bytes, ReplayRules rules) => new ReplayDecoder(bytes, rules).Read();

    private Replay Read()
    {
        var magic = ReplayFormat.Magic;
        // The length is tested first because slicing a shorter file would throw an exception other
        // than ReplayException.
        if (_bytes.Length < magic.Length || !_bytes[..magic.Length].SequenceEqual(magic))
            throw new ReplayException("it is not a Skyline Swing replay (its first bytes are not the replay mark)");
        _at = magic.Length;
        ushort format = UInt16("the format version");
        // Checked before anything else is read, since the layout of all that follows depends on
        // it.
        if (format != ReplayFormat.FormatVersion)
            throw new ReplayException($"it is in replay format {format}; this build reads format {ReplayFormat.FormatVersion}");
        string version = Text("the game version");
        if (version != _rules.GameVersion)
            throw new ReplayException($"it was recorded by game version {version}; this is version {_rules.GameVersion}");

        int seed = Int32("the seed");
        string scene = Text("the scene");
        if (!Contains(_rules.Scenes, scene)) throw new ReplayException($"it starts in scene '{scene}', which the game does not have");
        int level = Count("the level", 1000);
        int levels = _rules.LevelCount(scene);
        // Level 0 means that the run names no level; it passes here and becomes null in the
        // header.
        if (level > 0 && level > levels)
            throw new ReplayException(levels == 0 ? $"it names level {level} of scene '{scene}', which has no levels"
                : $"it names level {level} of scene '{scene}', which has levels 1 to {levels}");
        byte flags = Byte("the flags");
        // Only bit 0, autoplay, is known: flags of 3 leave 2 after the mask and are refused.
        if ((flags & ~1) != 0) throw new ReplayException($"its header flags {flags} have bits this build does not know");
        int width = Count("the screen width", (int)ReplayFormat.MaximumPixels), height = Count("the screen height", (int)ReplayFormat.MaximumPixels);
        if (width < 1 || height < 1) throw new ReplayException($"its screen of {width}x{height} pixels is empty");
        int sceneStart = Count("the scene's first frame", ReplayFormat.MaximumFrames);

        int nameCount = Count("the name count", ReplayFormat.MaximumNames);
        var names = new string[nameCount];
        for (int i = 0; i < nameCount; i++)
        {
            string name = Text("an input name");
            // Each name is checked once here, so the events need only a valid index into the
            // table.
            if (!_rules.InputNames.Contains(name)) throw new ReplayException($"it presses '{name}', which is none of the game's buttons or axes");
            names[i] = name;
        }
        int frames = Count("the frame count", ReplayFormat.MaximumFrames);
        if (sceneStart > frames) throw new ReplayException($"its scene starts at frame {sceneStart}, after its last frame ({frames})");
        // Each frame takes at least its flags byte: a count the bytes left cannot hold is refused before anything is sized by it.
        if (frames > _bytes.Length - _at) throw new ReplayException($"it claims {frames} frames, more than its {_bytes.Length - _at} remaining bytes can hold");

        var seconds = new float[frames];
        var first = new int[frames + 1];
        var firstInFrame = new int[frames];
        // The capacity is a first guess of two events a frame, capped at 1,048,576 so that a large
        // frame count alone does not reserve a huge list. The list still grows when needed.
        var events = new List<ReplayEvent>(Math.Min(frames * 2, 1 << 20));
        // NaN stands for no frame time given yet. The first frame must therefore bring one, and
        // later frames without the flag repeat the last: 0.016 at frame 0 holds until another is
        // given.
        float dt = float.NaN;
        // The field itself is the loop counter, so every Problem raised inside names the current
        // frame.
        for (_frame = 0; _frame < frames; _frame++)
        {
            byte frameFlags = Byte("a frame's flags");
            if ((frameFlags & ~7) != 0) throw Problem($"its flags {frameFlags} have bits this build does not know");
            if ((frameFlags & ReplayEncoding.NewFrameTime) != 0)
            {
                dt = Float("a frame time");
                // Zero is allowed. Refusing NaN here also keeps the test for a missing frame time
                // reliable.
                if (!float.IsFinite(dt) || dt < 0f) throw Problem($"its frame time {N(dt)} s is not a finite number of seconds from 0");
                if (dt > _rules.MaximumFrameSeconds) throw Problem($"its frame time {N(dt)} s is longer than the engine's longest frame ({N(_rules.MaximumFrameSeconds)} s)");
            }
            else if (float.IsNaN(dt)) throw Problem("it gives no frame time");
            seconds[_frame] = dt;
            // The two indexes split a frame's events by source. With 10 events so far, two from
            // devices and one made in the frame, first is 10, firstInFrame is 12 and the next
            // frame's first is 13.
            first[_frame] = events.Count;
            if ((frameFlags & ReplayEncoding.HasDeviceEvents) != 0) Events(events, names);
            firstInFrame[_frame] = events.Count;
            if ((frameFlags & ReplayEncoding.HasInFrameEvents) != 0) Events(events, names);
        }
        _frame = -1;
        // The closing entry lets the last frame's events be bounded like any other's, from its own
        // first to the next one.
        first[frames] = events.Count;
        // Leftover bytes mean the file does not match its own counts, so it is refused even though
        // every frame was read.
        if (_at != _bytes.Length) throw new ReplayException($"it has {_bytes.Length - _at} bytes after its last frame");

        return new Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = version, Seed = seed, Scene = scene, Level = level == 0 ? null : level, Autoplay = (flags & 1) != 0,
                ScreenWidth = width, ScreenHeight = height, SceneStartFrame = sceneStart,
            },
            Names = names, FrameSeconds = seconds, Events = [.. events], FirstEvent = first, FirstInFrameEvent = firstInFrame,
        };
    }

    private void Events(List<ReplayEvent> into, string[] names)
    {
        // The limit applies to each group by itself, so to a frame's device events and in-frame
        // events separately.
        int count = Count("an event count", ReplayFormat.MaximumEventsPerFrame);
        // The encoder sets a group's flag only when the group has events, so an empty one cannot
        // come from it.
        if (count == 0) throw Problem("it announces events and gives none");
        if (into.Count + count > ReplayFormat.MaximumEvents) throw Problem($"it holds more than the {N(ReplayFormat.MaximumEvents)} input events a replay may have");
        for (int i = 0; i < count; i++) into.Add(Event(names.Length));
    }

    private ReplayEvent Event(int nameCount)
    {
        byte code = Byte("an event");
        // The low five bits are the kind, 0x20 the device bit and 0x40 the raw bit, which leaves
        // the top bit without a meaning. A code of 0x43 is thus kind 3, an axis, with a raw value.
        if ((code & 0x80) != 0) throw Problem($"its event code {code} is none the game knows");
        var e = new ReplayEvent
        {
            Kind = (ReplayEventKind)(code & ReplayEncoding.KindMask),
            Device = (code & ReplayEncoding.DeviceBit) != 0,
            Raw = (code & ReplayEncoding.RawBit) != 0,
        };
        switch (e.Kind)
        {
            case ReplayEventKind.ButtonDown or ReplayEventKind.ButtonUp:
                e.Name = Name(nameCount);
                break;
            case ReplayEventKind.Axis:
                e.Name = Name(nameCount);
                e.X = Float("an axis value");
                if (!float.IsFinite(e.X)) throw Problem($"its axis value {N(e.X)} is not a finite number");
                // Only a raw axis may go beyond -1 to 1, and the next check still bounds it.
                if (!e.Raw && MathF.Abs(e.X) > 1f) throw Problem($"its axis value {N(e.X)} is outside -1 to 1");
                if (MathF.Abs(e.X) > ReplayFormat.MaximumDrag) throw Problem($"its axis value {N(e.X)} is out of range");
                break;
            case ReplayEventKind.Drag:
                e.Name = Name(nameCount);
                e.X = Float("a drag");
                if (!float.IsFinite(e.X) || MathF.Abs(e.X) > ReplayFormat.MaximumDrag) throw Problem($"its drag of {N(e.X)} pixels is not a finite number within {N(ReplayFormat.MaximumDrag)}");
                break;
            // These kinds carry no data after the code byte.
            case ReplayEventKind.ReleaseAll or ReplayEventKind.SubmitSelected:
                break;
            case ReplayEventKind.PointerDown or ReplayEventKind.PointerMove or ReplayEventKind.PointerUp:
                e.Id = Count("a pointer id", ReplayFormat.MaximumPointerId);
                e.X = Pixels("a pointer's x");
                e.Y = Pixels("a pointer's y");
                break;
            case ReplayEventKind.Scroll:
                e.X = Pixels("the scroll's x");
                e.Y = Pixels("the scroll's y");
                e.Z = Float("the scroll's notches");
                if (!float.IsFinite(e.Z) || MathF.Abs(e.Z) > ReplayFormat.MaximumDrag) throw Problem($"its scroll of {N(e.Z)} notches is not a finite number within {N(ReplayFormat.MaximumDrag)}");
                break;
            case ReplayEventKind.MoveSelection:
                e.X = Step("a selection step");
                e.Y = Step("a selection step");
                break;
            case ReplayEventKind.ScreenSize:
                e.Id = Count("a screen width", (int)ReplayFormat.MaximumPixels);
                // A screen size keeps its height in Name, which is here a pixel count and not an
                // index into the name table.
                e.Name = Count("a screen height", (int)ReplayFormat.MaximumPixels);
                if (e.Id < 1 || e.Name < 1) throw Problem($"its screen of {e.Id}x{e.Name} pixels is empty");
                break;
            case ReplayEventKind.LastDevice:
                e.Id = Count("a device kind", ReplayFormat.MaximumDeviceKind);
                break;
            default:
                // The cast to the enum accepts any five-bit number, so kinds 0 and 14 to 31 end up
                // here.
                throw Problem($"its event code {code} is none the game knows");
        }
        return e;
    }

    private int Name(int nameCount)
    {
        // The cap of int.MaxValue keeps the index from turning negative; the real limit is the
        // table size on the next line. With an empty table every index is refused.
        int index = Count("an input name's number", int.MaxValue);
        if (index >= nameCount) throw Problem($"it names input {index}, beyond its name table of {nameCount}");
        return index;
    }

    private float Pixels(string what)
    {
        float value = Float(what);
        // The finite test is needed beside the range test because a comparison with NaN is false
        // and would let it through.
        if (!float.IsFinite(value) || MathF.Abs(value) > ReplayFormat.MaximumPixels)
            throw Problem($"{what} of {N(value)} pixels is outside the screen's range (±{N(ReplayFormat.MaximumPixels)})");
        return value;
    }

    private int Step(string what)
    {
        uint raw = UInt(what);
        // Undoes the zig-zag coding of ReplayBuffer.Int: raw 0, 1 and 2 give 0, -1 and 1, while
        // raw 3 gives -2 and is refused.
        int value = (int)(raw >> 1) ^ -(int)(raw & 1);
        if (value is < -1 or > 1) throw Problem($"{what} of {N(value)} is not -1, 0 or 1");
        return value;
    }

    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write throw themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    private ReplayException Problem(string problem) =>
        new(_frame >= 0 ? $"frame {_frame}: {problem}" : problem);

    private void Need(int count, string what)
    {
        // Compares with the bytes left instead of adding count to the cursor, a sum that could
        // overflow.
        if (_bytes.Length - _at < count) throw Problem($"it ends in the middle of {what} (byte {_at} of {_bytes.Length}): the file is cut short");
    }

    private byte Byte(string what)
    {
        Need(1, what);
        return _bytes[_at++];
    }

    private ushort UInt16(string what)
    {
        Need(2, what);
        ushort value = BinaryPrimitives.ReadUInt16LittleEndian(_bytes[_at..]);
        _at += 2;
        return value;
    }

    private int Int32(string what)
    {
        Need(4, what);
        int value = BinaryPrimitives.ReadInt32LittleEndian(_bytes[_at..]);
        _at += 4;
        return value;
    }

    private float Float(string what)
    {
        Need(4, what);
        float value = BinaryPrimitives.ReadSingleLittleEndian(_bytes[_at..]);
        _at += 4;
        return value;
    }

    /// <summary>
    /// Reads seven bits a byte, lowest first, until a byte without the top bit. The bytes 0xAC 0x02
    /// give 44 plus 2 times 128, which is 300.
    /// </summary>
    private uint UInt(string what)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte(what);
            // The fifth byte has room for only the top four of the 32 bits. Anything larger would
            // overflow or announce a sixth byte, and so counts as invalid.
            if (shift == 28 && b > 0x0F) break;
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw Problem($"{what} is not a valid number");
    }

    private int Count(string what, int maximum)
    {
        uint value = UInt(what);
        // Compared as unsigned, so a value beyond the int range is refused before the cast could
        // make it negative.
        if (value > (uint)maximum) throw Problem($"{what} ({N(value)}) is above the most allowed, {maximum}");
        return (int)value;
    }

    private string Text(string what)
    {
        int length = Count($"the length of {what}", ReplayFormat.MaximumTextBytes);
        Need(length, what);
        string text;
        // The second argument makes invalid bytes throw; by default they would quietly become
        // replacement characters and the text would differ from the file.
        try { text = new UTF8Encoding(false, true).GetString(_bytes.Slice(_at, length)); }
        catch (DecoderFallbackException) { throw Problem($"{what} is not valid UTF-8 text"); }
        _at += length;
        return text;
    }

    /// <summary>
    /// An exact, case-sensitive match.
    /// </summary>
    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return true;
        return false;
    }
}
