using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// Samples its object (the hero) into a <see cref="GhostTrack"/> every <see cref="GhostTrack.SampleInterval"/>
/// seconds of game time from the moment the level's play starts until it ends; allocates nothing per step.
/// </summary>
public sealed class GhostRecorder : Component, IFixedUpdate
{
    /// <summary>The level whose start and end bound the recording.</summary>
    public LevelManager? Level;

    /// <summary>The animator whose state and blend values the track keeps; the object's own when null.</summary>
    public Animator? Animator;

    private double _nextSampleAt;

    /// <summary>The samples so far.</summary>
    public GhostTrack Track { get; } = new();

    /// <summary>True once <see cref="Stop"/> was called: the track is final.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Ends the recording; later steps add nothing.</summary>
    public void Stop() => Stopped = true;

    protected override void Awake() => Animator ??= GetComponent<Animator>();

    public void FixedUpdate()
    {
        if (Stopped || Level is not { PlayStartedAt: >= 0 } level || level.IsEnding) return;
        double elapsed = Time.GameTime - level.PlayStartedAt;
        // A hair of slack, so a step that lands on a sample's time in exact arithmetic is not missed to rounding.
        while (_nextSampleAt <= elapsed + 1e-4 && !Track.IsFull)
        {
            Track.Add(Sample());
            _nextSampleAt += GhostTrack.SampleInterval;
        }
    }

    private GhostSample Sample()
    {
        var sample = new GhostSample { Position = Transform.Position, Rotation = Transform.Rotation };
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
