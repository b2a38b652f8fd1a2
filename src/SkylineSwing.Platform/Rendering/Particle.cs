using System.Numerics;

namespace SkylineSwing.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>How far through its life, 0…1.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
