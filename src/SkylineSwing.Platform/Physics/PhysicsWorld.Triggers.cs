using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private List<TriggerPair> _triggerPairs = new();
    private List<TriggerPair> _triggerPairsNext = new();
    private readonly List<TriggerEvent> _triggerEvents = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private enum Phase : byte { Enter, Stay, Exit }

    private readonly record struct TriggerPair(Collider A, Collider B);

    private readonly record struct TriggerEvent(Collider A, Collider B, Phase Phase);

    private static int ComparePairs(TriggerPair x, TriggerPair y)
    {
        int c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }

    // Cached: sorting with a comparer object would allocate a delegate on every call.
    private static readonly Comparison<TriggerPair> s_pairOrder = ComparePairs;

    /// <summary>Collects tree candidates into a reused list without boxing.</summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Finds every collider overlapping a trigger after the step (triggers never make contacts, so overlaps are tested
    /// here) and diffs the sorted pair list against the last step's. A moving trigger asks the broad-phase tree for
    /// candidates; a static one can only be reached by something that moves, so it tests the bodies' shapes instead of
    /// searching a tree full of static geometry. Pairs the layers rule out never reach the narrow phase.
    /// </summary>
    private void CollectTriggerEvents()
    {
        var next = _triggerPairsNext;
        next.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.Shape;
            if (shape is null) continue;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            shape.CalculateBoundingBox(in orientation, in position, out var box);
            if (trigger.Home is null)
            {
                for (int k = 0; k < _bodies.Count; k++)
                {
                    var attached = _bodies[k].Attached;
                    for (int c = 0; c < attached.Count; c++)
                    {
                        var other = attached[c].Shape;
                        if (other is null || !MayMeet(trigger, other.Owner)) continue;
                        var otherBody = other.RigidBody;
                        JQuaternion otherOrientation = otherBody.Orientation;
                        JVector otherPosition = otherBody.Position;
                        other.CalculateBoundingBox(in otherOrientation, in otherPosition, out var otherBox);
                        if (!JBoundingBox.Disjoint(in box, in otherBox)) Confirm(trigger, shape, other, next);
                    }
                }
                continue;
            }
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            _world.DynamicTree.Query(ref sink, in box);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not ColliderShape other || ReferenceEquals(other, shape) || !other.IsLive) continue;
                if (ReferenceEquals(other.RigidBody, body) || !MayMeet(trigger, other.Owner)) continue;
                Confirm(trigger, shape, other, next);
            }
        }
        CollectionsMarshal.AsSpan(next).Sort(s_pairOrder);
        RemoveAdjacentDuplicates(next);

        // Merge walk of two sorted lists: only in the new one is an enter, in both a stay, only in the old one an exit.
        var previous = _triggerPairs;
        _triggerEvents.Clear();
        int a = 0, b = 0;
        while (a < previous.Count || b < next.Count)
        {
            int c = a >= previous.Count ? 1 : b >= next.Count ? -1 : ComparePairs(previous[a], next[b]);
            if (c < 0) { _triggerEvents.Add(new TriggerEvent(previous[a].A, previous[a].B, Phase.Exit)); a++; }
            else if (c > 0) { _triggerEvents.Add(new TriggerEvent(next[b].A, next[b].B, Phase.Enter)); b++; }
            else { _triggerEvents.Add(new TriggerEvent(next[b].A, next[b].B, Phase.Stay)); a++; b++; }
        }
        _triggerPairs = next;
        _triggerPairsNext = previous;
    }

    /// <summary>Whether the layers, the trigger flags and motion let this pair fire at all, before any geometry is tested.</summary>
    private bool MayMeet(Collider trigger, Collider other)
    {
        // Something has to move for a trigger to fire: two static colliders never do.
        if (trigger.Home is null && other.Home is null) return false;
        int layer = trigger.Object.Layer, otherLayer = other.Object.Layer;
        if (!LayersMeet(layer, otherLayer)) return false;
        return !other.IsTrigger || GetTriggersMeet(layer, otherLayer);
    }

    private static void Confirm(Collider trigger, ColliderShape shape, ColliderShape other, List<TriggerPair> into)
    {
        var body = shape.RigidBody;
        var otherBody = other.RigidBody;
        if (ReferenceEquals(body, otherBody)) return;
        JQuaternion orientation = body.Orientation, otherOrientation = otherBody.Orientation;
        JVector position = body.Position, otherPosition = otherBody.Position;
        if (!NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition)) return;
        var otherCollider = other.Owner;
        into.Add(trigger.Id < otherCollider.Id ? new TriggerPair(trigger, otherCollider) : new TriggerPair(otherCollider, trigger));
    }

    private static void RemoveAdjacentDuplicates(List<TriggerPair> list)
    {
        if (list.Count < 2) return;
        int write = 1;
        for (int read = 1; read < list.Count; read++)
            if (list[read] != list[write - 1]) list[write++] = list[read];
        list.RemoveRange(write, list.Count - write);
    }

    private void DispatchTriggerEvents()
    {
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            DeliverTrigger(e.A, e.B, e.Phase);
            DeliverTrigger(e.B, e.A, e.Phase);
        }
        _triggerEvents.Clear();
    }

    /// <summary>Tells the listeners on <paramref name="self"/>'s object, and on its body's object, about <paramref name="other"/>.</summary>
    private void DeliverTrigger(Collider self, Collider other, Phase phase)
    {
        DeliverTrigger(self.Object, other, phase);
        var home = self.Home ?? self.AttachedRigidbody;
        if (home is not null && !ReferenceEquals(home.Object, self.Object)) DeliverTrigger(home.Object, other, phase);
    }

    /// <summary>True when <paramref name="obj"/> or an ancestor has been destroyed or is to be at the end of the frame.</summary>
    private static bool IsGoing(SceneObject obj)
    {
        // Only the object named in a destroy request is marked at once; its descendants go with it.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.IsPendingDestroy || t.Object.IsDestroyed) return true;
        return false;
    }

    private void DeliverTrigger(SceneObject target, Collider other, Phase phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (IsGoing(target)) return;
            var component = components[i];
            if (component is not ITriggerListener listener || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: listener.OnTriggerEnter(other); break;
                    case Phase.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception error)
            {
                Scene.Engine.Log.Exception(error, $"OnTrigger{phase} of {component} failed");
            }
        }
    }
}
