using System.Numerics;

namespace SkylineSwing.Game.BestRuns;

/// <summary>One moment of a ghost track: where the hero stood, how it was turned and what its animator played.</summary>
public struct GhostSample
{
    /// <summary>Seconds of game time after play started at which the pose held.</summary>
    public float Time;

    /// <summary>The hero's feet in world space, metres.</summary>
    public Vector3 Position;

    /// <summary>The hero's world rotation, a unit quaternion.</summary>
    public Quaternion Rotation;

    /// <summary>Name hash of the animator state playing, as <see cref="Platform.Animation.Animator.StringToHash"/> makes it.</summary>
    public int StateHash;

    /// <summary>How far through that state, in state lengths (1 is one loop).</summary>
    public float NormalizedTime;

    /// <summary>The locomotion blend's "horizontal" parameter, −1 to 1.</summary>
    public float Horizontal;

    /// <summary>The locomotion blend's "vertical" parameter, −1 to 2.</summary>
    public float Vertical;

    /// <summary>The swing blend's "swing" parameter.</summary>
    public float Swing;
}
