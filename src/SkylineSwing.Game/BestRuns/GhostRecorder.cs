using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// Samples its object (the hero) into a <see cref="GhostTrack"/> at most every <see cref="GhostTrack.SampleInterval"/>
/// seconds, from the moment the level's play starts until it ends; allocates nothing per frame.
/// </summary>
public sealed class GhostRecorder : Component, ILateUpdate
{
    /// <summary>The level whose start and end bound the recording.</summary>
    public LevelManager? Level;

    /// <summary>The animator whose state and blend values the track keeps; the object's own when null.</summary>
    public Animator? Animator;

    private double _lastSampleAt = double.NegativeInfinity;

    /// <summary>The samples so far.</summary>
    public GhostTrack Track { get; } = new();

    /// <summary>True once <see cref="Stop"/> was called: the track is final.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Ends the recording; later frames add nothing.</summary>
    public void Stop() => Stopped = true;

    protected override void Awake() => Animator ??= GetComponent<Animator>();

    // At the end of the frame, where the picture shows the hero: during a swing it follows its carrier only in the
    // frame's updates, so a sample taken at the physics step would trail it by a step. The time is on the physics
    // clock from play's start, whole steps, so a run that repeats this one step for step meets its ghost exactly.
    public void LateUpdate()
    {
        if (Stopped || Level is not { PlayStartedAtFixedTime: >= 0 } level || level.IsEnding || Track.IsFull) return;
        double now = Time.FixedTime - level.PlayStartedAtFixedTime;
        if (now < 0 || now < _lastSampleAt + GhostTrack.SampleInterval - 1e-4) return;
        if (Track.Add(Sample((float)now))) _lastSampleAt = now;
    }

    private GhostSample Sample(float time)
    {
        var sample = new GhostSample { Time = time, Position = Transform.Position, Rotation = Transform.Rotation };
        if (Animator is { } anim)
        {
            var state = anim.GetCurrentAnimatorStateInfo(0);
            sample.StateHash = state.ShortNameHash;
            sample.NormalizedTime = state.NormalizedTime < 0f ? 0f : state.NormalizedTime;
            sample.Horizontal = anim.GetFloat(Statics.horizontal);
            sample.Vertical = anim.GetFloat(Statics.vertical);
            sample.Swing = anim.GetFloat(Statics.swing);
        }
        return sample;
    }
}
