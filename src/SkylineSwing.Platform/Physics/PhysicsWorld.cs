using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Physics;

/// <summary>
/// A scene's physics over Jitter2: bodies, colliders, joints, queries and trigger and contact events. Stepping is
/// single-threaded in Jitter's deterministic mode, and every order this class derives is sorted by creation id, so
/// the same inputs give the same positions in every run.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<ConstantForce> _constantForces = new();
    private readonly List<RopeJoint> _joints = new();
    private readonly int[] _layerCollisionMasks = new int[32];
    private readonly int[] _triggerMeetMasks = new int[32];
    private int _substeps = 2;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = _substeps,
            Gravity = new Vector3(0f, -9.81f, 0f),
        };
        Array.Fill(_layerCollisionMasks, ~0);
        _world.BroadPhaseFilter = new PairFilter(this);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    public Scene Scene { get; }

    /// <summary>The Jitter world underneath, for benchmarks and tests that compare with bare Jitter.</summary>
    internal World Jitter => _world;

    /// <summary>Acceleration of gravity in world space, metres per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Solver sub-steps per physics step; 2 keeps each solver step at 0.01 s for the 0.02 s game step.</summary>
    public int SolverSubsteps
    {
        get => _substeps;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _substeps = value;
            _world.SubstepCount = value;
        }
    }

    /// <summary>Whether bodies that stopped moving may sleep until something touches them; true by default.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Number of bodies (dynamic and kinematic) in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The collision matrix: stops (or restores) both solid contacts and trigger overlaps between colliders of two
    /// layers. Every layer meets every layer until scene data says otherwise; queries are not affected.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => SetPair(_layerCollisionMasks, layerA, layerB, !ignore);

    /// <summary>True when the collision matrix keeps the two layers apart (no contacts, no trigger overlaps).</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersMeet(layerA, layerB);

    /// <summary>
    /// Whether two triggers of these layers report overlapping each other; off for every pair by default, since trigger
    /// volumes almost never listen for one another. The collision matrix must also let the layers meet.
    /// </summary>
    public void SetTriggersMeet(int layerA, int layerB, bool meet = true) => SetPair(_triggerMeetMasks, layerA, layerB, meet);

    /// <summary>True when two triggers of these layers report overlapping each other.</summary>
    public bool GetTriggersMeet(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_triggerMeetMasks[layerA] & (1 << layerB)) != 0;

    private bool LayersMeet(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerCollisionMasks[layerA] & (1 << layerB)) != 0;

    private static void SetPair(int[] masks, int layerA, int layerB, bool on)
    {
        if ((uint)layerA > 31) throw new ArgumentOutOfRangeException(nameof(layerA), layerA, "A layer is a number from 0 to 31.");
        if ((uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerB), layerB, "A layer is a number from 0 to 31.");
        if (on)
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        else
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
    }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _world.Dispose();
        _bodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _dirty.Clear();
        _constantForces.Clear();
        _joints.Clear();
        _contacts.Clear();
        _triggerPairs.Clear();
    }

    /// <summary>Rejects every pair with a trigger (triggers are found by overlap queries instead) and pairs of ignored layers.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.LayersMeet(ca.Object.Layer, cb.Object.Layer);
        }
    }
}
