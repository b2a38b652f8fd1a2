using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>
/// A solid or trigger volume of an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or its
/// parents and moves with it; with no body it is static. Sizes are in the object's local units and scale with the
/// transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>True for a trigger: it reports overlaps to listeners and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space, local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    /// <summary>The body this collider moves with: the nearest enabled <see cref="Rigidbody"/> on its object or its parents, or null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is not null && !Dirty) return Home;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.Object.GetComponent<Rigidbody>();
                if (body is not null && body.Enabled) return body;
            }
            return null;
        }
    }

    // Runtime state owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal ColliderShape? Shape;
    internal Rigidbody? Home;
    internal RigidBody? StaticBody;
    internal bool Dirty;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;

    /// <summary>Makes the base shape for this collider at an absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    protected void GeometryChanged() => World?.MarkDirty(this);

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        World = null;
        Shape = null;
        Home = null;
        StaticBody = null;
        Dirty = false;
    }

    /// <summary>Jitter refuses empty shapes, so every extent keeps at least this size, metres.</summary>
    internal const float MinimumExtent = 1e-3f;
}
