using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>
/// Ties a body to a fixed world point with a rope: the body moves freely closer than <see cref="MaxDistance"/> and is
/// held (stiffly, or springily with <see cref="Spring"/>) at that distance. The joint may be configured after its
/// object is active; the rope is (re)tied before the next physics step. Disabling or destroying it lets the body go.
/// </summary>
public sealed class RopeJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _connectedAnchor;
    private Vector3 _anchor;
    private float _maxDistance;
    private float _spring;
    private float _damper;

    // Runtime state owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal DistanceLimit? Constraint;
    internal RigidBody? BoundBody;
    internal bool Dirty = true;
    internal float MeasuredLength = -1f;

    /// <summary>The body on the rope; null leaves the joint idle.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            _connectedBody = value;
            MeasuredLength = -1f;
            Dirty = true;
        }
    }

    /// <summary>The fixed end of the rope, a world point in metres.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; MeasuredLength = -1f; Dirty = true; }
    }

    /// <summary>Where the rope holds the body, in the body's local space (unscaled metres); zero is the body's origin.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Dirty = true; }
    }

    /// <summary>Rope length in metres; zero or less means the distance at the moment the rope is tied.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { _maxDistance = value; Dirty = true; }
    }

    /// <summary>Stiffness of the rope in newtons per metre of stretch; zero for a rope that does not stretch.</summary>
    public float Spring
    {
        get => _spring;
        set { _spring = Math.Max(0f, value); Dirty = true; }
    }

    /// <summary>Damping of the stretch in newton seconds per metre; used with <see cref="Spring"/>.</summary>
    public float Damper
    {
        get => _damper;
        set { _damper = Math.Max(0f, value); Dirty = true; }
    }

    /// <summary>True while the rope holds a body in the simulation.</summary>
    public bool IsConnected => Constraint is not null && Constraint.IsValid;

    /// <summary>The rope length in use, metres, or 0 while not connected.</summary>
    public float CurrentLength => IsConnected ? (_maxDistance > 0f ? _maxDistance : MeasuredLength) : 0f;

    protected internal override void OnEnable()
    {
        Dirty = true;
        Scene.Physics.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        World = null;
        Constraint = null;
        BoundBody = null;
        Dirty = true;
        MeasuredLength = -1f;
    }
}
