using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>
/// A contact as seen from one side of it. The world fills one instance per callback and reuses it, so keep the values
/// you need, not the object.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The body of the other collider, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The object of the other collider.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The transform of the other side's body, or of the other collider when it is static.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>A world point of the contact in metres, or the midpoint of the two colliders when no contact point is known.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal in world space pointing from the other collider toward this side; zero when unknown.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other side relative to this side, metres per second, world space (taken when the contact began for the enter call).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
