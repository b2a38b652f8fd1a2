using System.Numerics;

namespace SkylineSwing.Platform.Animation;

/// <summary>The local rotations (and optionally positions) one bone takes at key times of a clip.</summary>
public sealed class BoneTrack
{
    private readonly List<(float Time, Quaternion Rotation)> _rotations = new();
    private readonly List<(float Time, Vector3 Position)> _positions = new();

    public BoneTrack(HumanBone bone) => Bone = bone;

    public HumanBone Bone { get; }

    public bool HasRotation => _rotations.Count > 0;
    public bool HasPosition => _positions.Count > 0;

    /// <summary>Adds a rotation key; keys must come in time order.</summary>
    public BoneTrack Rotate(float time, Quaternion rotation)
    {
        _rotations.Add((time, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>Adds a rotation key from Euler angles in degrees.</summary>
    public BoneTrack Rotate(float time, float x, float y, float z) => Rotate(time, Mathematics.Rotation.Euler(x, y, z));

    /// <summary>Adds a local position key (the hips' bob, a crouch).</summary>
    public BoneTrack Move(float time, Vector3 position)
    {
        _positions.Add((time, position));
        return this;
    }

    internal Quaternion SampleRotation(float time)
    {
        if (_rotations.Count == 1 || time <= _rotations[0].Time) return _rotations[0].Rotation;
        for (int i = 1; i < _rotations.Count; i++)
        {
            var (t1, r1) = _rotations[i];
            if (time > t1) continue;
            var (t0, r0) = _rotations[i - 1];
            return Quaternion.Slerp(r0, r1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return _rotations[^1].Rotation;
    }

    internal Vector3 SamplePosition(float time)
    {
        if (_positions.Count == 1 || time <= _positions[0].Time) return _positions[0].Position;
        for (int i = 1; i < _positions.Count; i++)
        {
            var (t1, p1) = _positions[i];
            if (time > t1) continue;
            var (t0, p0) = _positions[i - 1];
            return Vector3.Lerp(p0, p1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return _positions[^1].Position;
    }
}
