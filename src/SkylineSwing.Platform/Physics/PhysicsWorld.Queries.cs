using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter's filters are delegates; they are made once and read the query's settings from these fields.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private bool _queryTriggers;
    private readonly List<Collider> _overlapResults = new();
    private readonly List<RaycastHit> _rayHits = new();

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) up to
    /// <paramref name="maxDistance"/> metres and reports the nearest collider on the layers of
    /// <paramref name="layerMask"/>. A collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerNames.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin) || !float.IsFinite(length)) return false;
        Vector3 unit = direction / length;
        if (!CastRay(origin, unit, maxDistance, layerMask, triggers, out var proxy, out var normal, out float lambda)) return false;
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, ((ColliderShape)proxy!).Owner);
        return true;
    }

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> meets a collider within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerNames.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Reports the first collider on the segment from <paramref name="start"/> to <paramref name="end"/>, world points in metres.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = LayerNames.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        Vector3 delta = end - start;
        float length = delta.Length();
        if (!(length > 1e-12f) || !IsFinite(start) || !float.IsFinite(length)) return false;
        Vector3 unit = delta / length;
        if (!CastRay(start, unit, length, layerMask, triggers, out var proxy, out var normal, out float lambda)) return false;
        hit = new RaycastHit(start + unit * lambda, normal, lambda, ((ColliderShape)proxy!).Owner);
        return true;
    }

    /// <summary>True when a collider lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerNames.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Every collider a ray meets within <paramref name="maxDistance"/> metres, nearest first (allocates the array).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerNames.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        return _rayHits.Count == 0 ? [] : _rayHits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders a ray meets, nearest first, and returns how many were stored.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerNames.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        int count = Math.Min(results.Length, _rayHits.Count);
        CollectionsMarshal.AsSpan(_rayHits)[..count].CopyTo(results);
        return count;
    }

    /// <summary>Every collider on the mask's layers that overlaps a sphere, ordered by creation (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerNames.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        return _overlapResults.Count == 0 ? [] : _overlapResults.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a sphere, ordered by creation, and returns how many were stored.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerNames.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(center, radius, layerMask, triggers);
        int count = Math.Min(results.Length, _overlapResults.Count);
        CollectionsMarshal.AsSpan(_overlapResults)[..count].CopyTo(results);
        return count;
    }

    /// <summary>True when any collider on the mask's layers overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerNames.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        return _overlapResults.Count > 0;
    }

    /// <summary>Brings every collider and body to its transform's current pose now instead of at the next step.</summary>
    public void SyncTransforms()
    {
        if (IsDisposed) return;
        FlushDirty();
        SyncColliders();
        ApplyMasses();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (!rb.IsKinematic && t.Version == rb.SyncedVersion) continue;
            rb.Body!.Position = t.Position;
            rb.Body.Orientation = t.Rotation;
            if (!rb.IsKinematic) rb.SyncedVersion = t.Version;
        }
    }

    private bool CastRay(Vector3 origin, Vector3 unit, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        lambda = 0f;
        normal = JVector.Zero;
        proxy = null;
        if (IsDisposed) return false;
        FlushDirty();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        return _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray that starts inside a shape reports it at distance 0 with no normal; like the game expects, it is not a hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || !shape.IsLive) return false;
        var collider = shape.Owner;
        if ((_queryMask & (1 << collider.Object.Layer)) == 0) return false;
        return _queryTriggers || !collider.IsTrigger;
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _rayHits.Clear();
        float length = direction.Length();
        if (IsDisposed || !(length > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin) || !float.IsFinite(length)) return;
        FlushDirty();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        JVector o = origin;
        JVector unit = direction / length;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in o, in unit);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accepts(_candidates[i])) continue;
            var shape = (ColliderShape)_candidates[i];
            if (!shape.RayCast(in o, in unit, out var normal, out float lambda)) continue;
            if (lambda > maxDistance || normal.LengthSquared() == 0f) continue;
            _rayHits.Add(new RaycastHit((Vector3)o + (Vector3)unit * lambda, normal, lambda, shape.Owner));
        }
        CollectionsMarshal.AsSpan(_rayHits).Sort(s_hitOrder);
    }

    private static readonly Comparison<RaycastHit> s_hitOrder = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider.Id.CompareTo(y.Collider.Id);
    };

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _overlapResults.Clear();
        if (IsDisposed || !(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center)) return;
        FlushDirty();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accepts(_candidates[i])) continue;
            var shape = (ColliderShape)_candidates[i];
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in position)) continue;
            _overlapResults.Add(shape.Owner);
        }
        CollectionsMarshal.AsSpan(_overlapResults).Sort(IdOrder.Colliders);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
