using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation and writes its pose to the transform after
/// each step; code that sets the transform directly teleports it. A kinematic body follows its transform (also when
/// the object rides a moving parent) and pushes dynamic bodies on its way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetection;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Runtime state owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal List<Collider> Attached = new();
    internal int SyncedVersion;
    internal bool MassDirty;
    internal float DampingStep = -1f;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a positive number of kilograms.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Whether the world's gravity accelerates this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>True for a body that follows its transform instead of being simulated. May change at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnKinematicChanged(this);
        }
    }

    /// <summary>Linear drag per second: each step velocity becomes v / (1 + dt·drag).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = CheckDrag(value); DampingStep = -1f; }
    }

    /// <summary>Angular drag per second: each step angular velocity becomes ω / (1 + dt·drag).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = CheckDrag(value); DampingStep = -1f; }
    }

    /// <summary>World axes the dynamic body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is not null) ApplyAllowedMotion(Body); }
    }

    /// <summary>Whether fast motion is swept for contacts (continuous) or only tested at the step poses.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set { _collisionDetection = value; if (Body is not null) Body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is not null) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second about the vector's direction.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value;
        }
    }

    /// <summary>World position of the body in metres; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : (Vector3)Body.Position;
        set
        {
            Transform.Position = value;
            if (Body is null) return;
            Body.Position = value;
            SyncedVersion = Transform.Version;
        }
    }

    /// <summary>World rotation of the body; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;
        set
        {
            Transform.Rotation = value;
            if (Body is null) return;
            Body.Orientation = Transform.Rotation;
            SyncedVersion = Transform.Version;
        }
    }

    /// <summary>True while the simulation has put the body to sleep because it stopped moving.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Wakes a sleeping body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Adds a force (or an acceleration, impulse or velocity change) at the centre of the body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body is null || _isKinematic || !IsFinite(force)) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(in f); break;
            case ForceMode.Acceleration: f *= _mass; body.AddForce(in f); break;
            case ForceMode.Impulse: body.ApplyImpulse(in f); break;
            case ForceMode.VelocityChange: f *= _mass; body.ApplyImpulse(in f); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a force in newtons (or an impulse in newton seconds) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body is null || _isKinematic || !IsFinite(force)) return;
        JVector f = force, p = position;
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(in f, in p); break;
            case ForceMode.Acceleration: f *= _mass; body.AddForce(in f, in p); break;
            case ForceMode.Impulse: body.ApplyImpulse(in f, in p); break;
            case ForceMode.VelocityChange: f *= _mass; body.ApplyImpulse(in f, in p); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a torque in newton metres (world space); <see cref="ForceMode.VelocityChange"/> adds radians per second directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body is null || _isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force:
                body.Torque += torque;
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += JVector.Transform(torque, body.Data.InverseInertiaWorld);
                break;
            case ForceMode.Acceleration:
                body.AngularVelocity += (JVector)(torque * Time.FixedDeltaTime);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += torque;
                break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Moves the body to a world position by way of its transform: a kinematic body travels there during the next step, a dynamic one is teleported.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation by way of its transform, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        World = null;
        Body = null;
        Attached = new List<Collider>();
        MassDirty = false;
        DampingStep = -1f;
    }

    /// <summary>Copies every setting onto a freshly created Jitter body.</summary>
    internal void Configure(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _collisionDetection != CollisionDetectionMode.Discrete;
        ApplyAllowedMotion(body);
        body.SetMassInertia(_mass);
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        DampingStep = -1f;
    }

    /// <summary>Keeps the last velocities so a body that leaves physics and comes back resumes them.</summary>
    internal void Release()
    {
        if (Body is null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
        Body = null;
    }

    internal void ApplyAllowedMotion(RigidBody body)
    {
        // A kinematic body must follow its transform on every axis; the freeze flags only restrain the simulation.
        if (_isKinematic) { body.AllowedMotion = MotionAxes.All; return; }
        var allowed = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
    }

    /// <summary>Sets Jitter's per-step damping so that one step of <paramref name="dt"/> seconds divides velocity by 1 + dt·drag.</summary>
    internal void ApplyDamping(RigidBody body, float dt)
    {
        if (DampingStep == dt) return;
        DampingStep = dt;
        body.Damping = (1f - 1f / (1f + dt * _drag), 1f - 1f / (1f + dt * _angularDrag));
    }

    private static float CheckDrag(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is a finite number of at least 0 per second.");
        return value;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
