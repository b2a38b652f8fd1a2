using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// The hero's run sampled from the moment play starts, each sample stamped with its time, in a buffer sized once:
/// recording allocates nothing. Stored as a small versioned binary file; reading it checks every value, so a damaged
/// or hostile file is refused with the reason instead of moving a ghost through walls or into NaN.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>The least time between two samples, seconds of game time: two physics steps.</summary>
    public const float SampleInterval = 0.04f;

    /// <summary>The most samples a second of play gives.</summary>
    public const int SampleRate = 25;

    /// <summary>The longest run a track holds, seconds of play; a longer run keeps its first this many seconds.</summary>
    public const int MaximumSeconds = 15 * 60;

    /// <summary>The most samples a track holds.</summary>
    public const int MaximumSamples = MaximumSeconds * SampleRate;

    /// <summary>The file format's version; a file of another version is refused.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>Bytes of one stored sample: thirteen 4-byte values.</summary>
    public const int SampleBytes = 13 * 4;

    /// <summary>Bytes before the first sample: mark, version and count.</summary>
    public const int HeaderBytes = 4 + 2 + 4;

    /// <summary>The longest file a track can make, bytes; reads are capped here.</summary>
    public const int MaximumFileBytes = HeaderBytes + MaximumSamples * SampleBytes;

    /// <summary>The latest first sample a track may have, seconds after play starts.</summary>
    public const float MaximumStartSeconds = 1f;

    /// <summary>The longest gap between two samples, seconds: a frame the clock cuts short is far shorter.</summary>
    public const float MaximumGapSeconds = 1f;

    /// <summary>Highest normalized state time a sample may carry: an hour of a 0.1 s loop.</summary>
    public const float MaximumNormalizedTime = 36000f;

    private static ReadOnlySpan<byte> Magic => "SSGH"u8;

    private readonly GhostSample[] _samples;

    // Where the last look-up found its pair; play runs forward, so the next look-up starts here.
    private int _cursor;

    /// <summary>An empty track with room for <paramref name="capacity"/> samples.</summary>
    public GhostTrack(int capacity = MaximumSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _samples = new GhostSample[Math.Min(capacity, MaximumSamples)];
    }

    /// <summary>Samples held.</summary>
    public int Count { get; private set; }

    /// <summary>True once the buffer is full and further samples are dropped.</summary>
    public bool IsFull => Count == _samples.Length;

    /// <summary>Seconds after play started of the first sample.</summary>
    public float StartSeconds => Count == 0 ? 0f : _samples[0].Time;

    /// <summary>Seconds after play started of the last sample: the ghost hides after it.</summary>
    public float EndSeconds => Count == 0 ? 0f : _samples[Count - 1].Time;

    /// <summary>Seconds of play the track covers, from its first sample to its last.</summary>
    public float Duration => EndSeconds - StartSeconds;

    /// <summary>The sample at <paramref name="index"/>, from 0.</summary>
    public ref readonly GhostSample this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The track holds {Count} samples.");
            return ref _samples[index];
        }
    }

    /// <summary>Adds a sample after the last; false (and nothing kept) once the track is full or the sample is not later than the last.</summary>
    public bool Add(in GhostSample sample)
    {
        if (Count == _samples.Length || (Count > 0 && !(sample.Time > _samples[Count - 1].Time))) return false;
        _samples[Count++] = sample;
        return true;
    }

    /// <summary>Forgets every sample, keeping the buffer.</summary>
    public void Clear() => Count = _cursor = 0;

    /// <summary>
    /// The pose <paramref name="seconds"/> after play started: positions and blend values interpolated, the rotation
    /// slerped, the animator state of the earlier sample (its time carried on); before the first sample, the first.
    /// False past the track's end.
    /// </summary>
    public bool TrySample(float seconds, out GhostSample pose)
    {
        pose = default;
        if (Count == 0 || float.IsNaN(seconds) || seconds > EndSeconds) return false;
        if (seconds <= _samples[0].Time || Count == 1)
        {
            pose = _samples[0];
            return true;
        }
        if (_cursor >= Count - 1 || _samples[_cursor].Time > seconds) _cursor = 0;
        while (_samples[_cursor + 1].Time < seconds) _cursor++;
        ref readonly var a = ref _samples[_cursor];
        ref readonly var b = ref _samples[_cursor + 1];
        float t = (seconds - a.Time) / (b.Time - a.Time);
        pose.Time = seconds;
        pose.Position = Vector3.Lerp(a.Position, b.Position, t);
        pose.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        pose.StateHash = a.StateHash;
        // The same state on both sides: its clock runs on smoothly; a new one starts at the later sample.
        pose.NormalizedTime = a.StateHash == b.StateHash && b.NormalizedTime >= a.NormalizedTime
            ? a.NormalizedTime + (b.NormalizedTime - a.NormalizedTime) * t
            : a.NormalizedTime;
        pose.Horizontal = a.Horizontal + (b.Horizontal - a.Horizontal) * t;
        pose.Vertical = a.Vertical + (b.Vertical - a.Vertical) * t;
        pose.Swing = a.Swing + (b.Swing - a.Swing) * t;
        return true;
    }

    /// <summary>The file's bytes: "SSGH", the version and the count, then the samples, little-endian.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], Count);
        for (int i = 0; i < Count; i++)
        {
            var s = span.Slice(HeaderBytes + i * SampleBytes, SampleBytes);
            ref readonly var x = ref _samples[i];
            Put(s, 0, x.Time);
            Put(s, 1, x.Position.X); Put(s, 2, x.Position.Y); Put(s, 3, x.Position.Z);
            Put(s, 4, x.Rotation.X); Put(s, 5, x.Rotation.Y); Put(s, 6, x.Rotation.Z); Put(s, 7, x.Rotation.W);
            BinaryPrimitives.WriteInt32LittleEndian(s[32..], x.StateHash);
            Put(s, 9, x.NormalizedTime); Put(s, 10, x.Horizontal); Put(s, 11, x.Vertical); Put(s, 12, x.Swing);
        }
        return bytes;
    }

    /// <summary>
    /// Reads a track file, checking its header and every sample: times that start within a second of play and
    /// always go forward, finite values, unit rotations, positions inside <paramref name="min"/>…<paramref name="max"/>
    /// (world metres). A refused file gives null and the reason.
    /// </summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes, Vector3 min, Vector3 max, out string? problem)
    {
        problem = Check(bytes, out int count);
        if (problem is not null) return null;
        var track = new GhostTrack(count);
        float previous = 0f;
        for (int i = 0; i < count; i++)
        {
            var s = bytes.Slice(HeaderBytes + i * SampleBytes, SampleBytes);
            var sample = new GhostSample
            {
                Time = Get(s, 0),
                Position = new Vector3(Get(s, 1), Get(s, 2), Get(s, 3)),
                Rotation = new Quaternion(Get(s, 4), Get(s, 5), Get(s, 6), Get(s, 7)),
                StateHash = BinaryPrimitives.ReadInt32LittleEndian(s[32..]),
                NormalizedTime = Get(s, 9),
                Horizontal = Get(s, 10),
                Vertical = Get(s, 11),
                Swing = Get(s, 12),
            };
            problem = i == 0 ? CheckStart(sample.Time) : CheckTime(sample.Time, previous);
            problem ??= Check(in sample, min, max);
            if (problem is not null)
            {
                problem = $"sample {i} {problem}";
                return null;
            }
            sample.Rotation = Quaternion.Normalize(sample.Rotation);
            track.Add(sample);
            previous = sample.Time;
        }
        return track;
    }

    private static string? Check(ReadOnlySpan<byte> bytes, out int count)
    {
        count = 0;
        if (bytes.Length < HeaderBytes) return $"it is {bytes.Length} bytes long, shorter than a ghost track's {HeaderBytes}-byte header";
        if (!bytes[..4].SequenceEqual(Magic)) return "it does not start with a ghost track's mark";
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) return $"it is a version {version} ghost track; this game reads version {FormatVersion}";
        count = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]);
        if (count < 0 || count > MaximumSamples) return $"it claims {count} samples; a track holds 0 to {MaximumSamples}";
        long expected = HeaderBytes + (long)count * SampleBytes;
        if (bytes.Length != expected) return $"it is {bytes.Length} bytes long but its {count} samples need {expected}";
        return null;
    }

    private static string? CheckStart(float time) =>
        time >= 0f && time <= MaximumStartSeconds ? null
            : $"is {Text(time)} s into play; a track starts within {Text(MaximumStartSeconds)} s";

    private static string? CheckTime(float time, float previous) =>
        time > previous && time - previous <= MaximumGapSeconds ? null
            : $"is at {Text(time)} s, not within {Text(MaximumGapSeconds)} s after the one before it at {Text(previous)} s";

    private static string? Check(in GhostSample s, Vector3 min, Vector3 max)
    {
        if (!Finite(s.Position.X) || !Finite(s.Position.Y) || !Finite(s.Position.Z)) return "has a position that is not a finite number";
        if (s.Position.X < min.X || s.Position.Y < min.Y || s.Position.Z < min.Z || s.Position.X > max.X || s.Position.Y > max.Y || s.Position.Z > max.Z)
            return $"is at ({Text(s.Position.X)}, {Text(s.Position.Y)}, {Text(s.Position.Z)}), outside the level";
        float length = s.Rotation.Length();
        if (!Finite(length) || length < 0.9f || length > 1.1f) return "has a rotation that is not a unit quaternion";
        if (!Finite(s.NormalizedTime) || s.NormalizedTime < 0f || s.NormalizedTime > MaximumNormalizedTime) return "has a state time out of range";
        if (!Finite(s.Horizontal) || !Finite(s.Vertical) || !Finite(s.Swing) || Math.Abs(s.Horizontal) > 10f || Math.Abs(s.Vertical) > 10f || Math.Abs(s.Swing) > 10f)
            return "has a blend value out of range";
        return null;
    }

    private static bool Finite(float value) => float.IsFinite(value);

    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static void Put(Span<byte> sample, int slot, float value) => BinaryPrimitives.WriteSingleLittleEndian(sample[(slot * 4)..], value);

    private static float Get(ReadOnlySpan<byte> sample, int slot) => BinaryPrimitives.ReadSingleLittleEndian(sample[(slot * 4)..]);
}
