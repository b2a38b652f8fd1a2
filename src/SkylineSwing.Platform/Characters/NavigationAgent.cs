using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// Walks its object toward a destination over the ground, turning to face where it goes; with a body it steers the
/// body's horizontal velocity, otherwise it moves the transform. It stops within <see cref="StoppingDistance"/>.
/// </summary>
public sealed class NavigationAgent : Component, IFixedUpdate
{
    /// <summary>Walking speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; } = 1.2f;

    public Vector3? Destination { get; set; }

    public bool IsStopped { get; set; }

    /// <summary>Horizontal distance left to the destination, metres; 0 without one.</summary>
    public float RemainingDistance => Destination is { } d ? Flat(d - Transform.Position).Length() : 0f;

    public void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (IsStopped || Destination is not { } destination || RemainingDistance <= StoppingDistance)
        {
            if (body is { IsKinematic: false }) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
            return;
        }
        float dt = Time.DeltaTime;
        Vector3 direction = Mathf.Normalized(Flat(destination - Transform.Position));
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(direction), AngularSpeed * dt);
        if (body is { IsKinematic: false }) body.Velocity = direction * Speed + new Vector3(0f, body.Velocity.Y, 0f);
        else Transform.Position += direction * Speed * dt;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
