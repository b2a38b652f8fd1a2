using System.Numerics;

namespace SkylineSwing.Platform.Animation;

/// <summary>A pose over time made by code: bone tracks, events and an optional root motion.</summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly bool _loop;

    public AnimationClip(string name, float length, bool loop) : base(name)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Length = length;
        _loop = loop;
    }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    public override bool Loop => _loop;

    /// <summary>How the clip moves the root while root motion is on, metres per second in the root's own frame.</summary>
    public Vector3 RootVelocity { get; set; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of one bone, created on first use.</summary>
    public BoneTrack Track(HumanBone bone)
    {
        foreach (var track in _tracks)
            if (track.Bone == bone) return track;
        var created = new BoneTrack(bone);
        _tracks.Add(created);
        return created;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        _events.Add(new AnimationEvent(Math.Clamp(time, 0f, Length), functionName));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal override float LengthAt(Animator animator) => Length;

    internal override void Sample(Animator animator, float normalizedTime, float weight, PoseAccumulator pose)
    {
        float time = LocalTime(normalizedTime);
        for (int i = 0; !pose.RootOnly && i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            if (track.HasRotation) pose.AddRotation(track.Bone, track.SampleRotation(time), weight);
            if (track.HasPosition) pose.AddPosition(track.Bone, track.SamplePosition(time), weight);
        }
        pose.AddRootVelocity(RootVelocity, weight);
    }

    internal override void FireEvents(Animator animator, float from, float to, float weight)
    {
        if (_events.Count == 0 || weight < 0.5f || to <= from) return;
        // Normalized time counts whole loops in its integer part; each loop crossed fires its events again.
        for (float cycle = MathF.Floor(from); cycle <= to; cycle += 1f)
        {
            if (!Loop && cycle > 0f) break;
            for (int i = 0; i < _events.Count; i++)
            {
                float at = cycle + _events[i].Time / Length;
                if (at > from && at <= to) animator.DispatchEvent(_events[i]);
            }
        }
    }

    private float LocalTime(float normalizedTime)
    {
        float fraction = Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return fraction * Length;
    }
}
