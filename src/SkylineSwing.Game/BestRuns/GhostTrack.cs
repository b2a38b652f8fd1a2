using System.Buffers.Binary;
using System.Numerics;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// The hero's run sampled at a fixed rate from the moment play starts, in a buffer sized once: recording allocates
/// nothing. Stored as a small versioned binary file; reading it checks every value, so a damaged or hostile file is
/// refused with the reason instead of moving a ghost through walls or into NaN.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples per second of game time: every other physics step.</summary>
    public const int SampleRate = 25;

    /// <summary>Seconds between two samples of game time.</summary>
    public const float SampleInterval = 1f / SampleRate;

    /// <summary>The longest run a track holds, seconds of play; a longer run keeps its first this many seconds.</summary>
    public const int MaximumSeconds = 15 * 60;

    /// <summary>The most samples a track holds.</summary>
    public const int MaximumSamples = MaximumSeconds * SampleRate;

    /// <summary>The file format's version; a file of another version is refused.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>Bytes of one stored sample: twelve 4-byte values.</summary>
    public const int SampleBytes = 12 * 4;

    /// <summary>Bytes before the first sample: magic, version, rate and count.</summary>
    public const int HeaderBytes = 4 + 2 + 2 + 4;

    /// <summary>The longest file a track can make, bytes; reads are capped here.</summary>
    public const int MaximumFileBytes = HeaderBytes + MaximumSamples * SampleBytes;

    /// <summary>Highest normalized state time a sample may carry: an hour of a 0.1 s loop.</summary>
    public const float MaximumNormalizedTime = 36000f;

    private static ReadOnlySpan<byte> Magic => "SSGH"u8;

    private readonly GhostSample[] _samples;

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

    /// <summary>Seconds of play the track covers, from its first sample to its last.</summary>
    public float Duration => Count <= 1 ? 0f : (Count - 1) * SampleInterval;

    /// <summary>The sample at <paramref name="index"/>, from 0.</summary>
    public ref readonly GhostSample this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The track holds {Count} samples.");
            return ref _samples[index];
        }
    }

    /// <summary>Adds a sample after the last; false (and nothing kept) once the track is full.</summary>
    public bool Add(in GhostSample sample)
    {
        if (Count == _samples.Length) return false;
        _samples[Count++] = sample;
        return true;
    }

    /// <summary>Forgets every sample, keeping the buffer.</summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// The pose at <paramref name="seconds"/> after the first sample: positions and blend values interpolated, the
    /// rotation slerped, the animator state of the earlier sample (its time carried on). False past the track's end.
    /// </summary>
    public bool TrySample(float seconds, out GhostSample pose)
    {
        pose = default;
        if (Count == 0 || !(seconds >= 0f) || seconds > Duration) return false;
        float at = seconds * SampleRate;
        int i = Math.Min((int)at, Count - 1);
        ref readonly var a = ref _samples[i];
        if (i == Count - 1) { pose = a; return true; }
        ref readonly var b = ref _samples[i + 1];
        float t = at - i;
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

    /// <summary>The file's bytes: "SSGH", the version, the rate and the count, then the samples, little-endian.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], Count);
        for (int i = 0; i < Count; i++)
        {
            var s = span.Slice(HeaderBytes + i * SampleBytes, SampleBytes);
            ref readonly var x = ref _samples[i];
            Put(s, 0, x.Position.X); Put(s, 1, x.Position.Y); Put(s, 2, x.Position.Z);
            Put(s, 3, x.Rotation.X); Put(s, 4, x.Rotation.Y); Put(s, 5, x.Rotation.Z); Put(s, 6, x.Rotation.W);
            BinaryPrimitives.WriteInt32LittleEndian(s[28..], x.StateHash);
            Put(s, 8, x.NormalizedTime); Put(s, 9, x.Horizontal); Put(s, 10, x.Vertical); Put(s, 11, x.Swing);
        }
        return bytes;
    }

    /// <summary>
    /// Reads a track file, checking its header and every sample: finite values, unit rotations, positions inside
    /// <paramref name="min"/>…<paramref name="max"/> (world metres). A refused file gives null and the reason.
    /// </summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes, Vector3 min, Vector3 max, out string? problem)
    {
        problem = Check(bytes, out int count);
        if (problem is not null) return null;
        var track = new GhostTrack(count);
        for (int i = 0; i < count; i++)
        {
            var s = bytes.Slice(HeaderBytes + i * SampleBytes, SampleBytes);
            var sample = new GhostSample
            {
                Position = new Vector3(Get(s, 0), Get(s, 1), Get(s, 2)),
                Rotation = new Quaternion(Get(s, 3), Get(s, 4), Get(s, 5), Get(s, 6)),
                StateHash = BinaryPrimitives.ReadInt32LittleEndian(s[28..]),
                NormalizedTime = Get(s, 8),
                Horizontal = Get(s, 9),
                Vertical = Get(s, 10),
                Swing = Get(s, 11),
            };
            problem = Check(in sample, min, max);
            if (problem is not null)
            {
                problem = $"sample {i} {problem}";
                return null;
            }
            sample.Rotation = Quaternion.Normalize(sample.Rotation);
            track.Add(sample);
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
        ushort rate = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        if (rate != SampleRate) return $"it has {rate} samples a second; a track has {SampleRate}";
        count = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (count < 0 || count > MaximumSamples) return $"it claims {count} samples; a track holds 0 to {MaximumSamples}";
        long expected = HeaderBytes + (long)count * SampleBytes;
        if (bytes.Length != expected) return $"it is {bytes.Length} bytes long but its {count} samples need {expected}";
        return null;
    }

    private static string? Check(in GhostSample s, Vector3 min, Vector3 max)
    {
        if (!Finite(s.Position.X) || !Finite(s.Position.Y) || !Finite(s.Position.Z)) return "has a position that is not a finite number";
        if (s.Position.X < min.X || s.Position.Y < min.Y || s.Position.Z < min.Z || s.Position.X > max.X || s.Position.Y > max.Y || s.Position.Z > max.Z)
            return FormattableString.Invariant($"is at ({s.Position.X:0.#}, {s.Position.Y:0.#}, {s.Position.Z:0.#}), outside the level");
        float length = s.Rotation.Length();
        if (!Finite(length) || length < 0.9f || length > 1.1f) return "has a rotation that is not a unit quaternion";
        if (!Finite(s.NormalizedTime) || s.NormalizedTime < 0f || s.NormalizedTime > MaximumNormalizedTime) return "has a state time out of range";
        if (!Finite(s.Horizontal) || !Finite(s.Vertical) || !Finite(s.Swing) || Math.Abs(s.Horizontal) > 10f || Math.Abs(s.Vertical) > 10f || Math.Abs(s.Swing) > 10f) return "has a blend value out of range";
        return null;
    }

    private static bool Finite(float value) => float.IsFinite(value);

    private static void Put(Span<byte> sample, int slot, float value) => BinaryPrimitives.WriteSingleLittleEndian(sample[(slot * 4)..], value);

    private static float Get(ReadOnlySpan<byte> sample, int slot) => BinaryPrimitives.ReadSingleLittleEndian(sample[(slot * 4)..]);
}
