using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>Pushes the <see cref="Rigidbody"/> of its own object with a steady force every physics step while enabled.</summary>
public sealed class ConstantForce : Component
{
    internal PhysicsWorld? World;

    /// <summary>Force in world space, newtons.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the object's local space, newtons; turns with the object.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>Torque in world space, newton metres.</summary>
    public Vector3 Torque { get; set; }

    internal void Apply()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null || !body.IsActiveAndEnabled) return;
        var force = Force;
        if (RelativeForce != Vector3.Zero) force += Vector3.Transform(RelativeForce, Transform.Rotation);
        if (force != Vector3.Zero) body.AddForce(force);
        if (Torque != Vector3.Zero) body.AddTorque(Torque);
    }

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        World = null;
    }
}
