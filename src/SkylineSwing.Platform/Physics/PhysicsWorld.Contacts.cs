/*
 * Turns Jitter's begin and end reports into Enter, Stay and Exit calls on collision listeners.
 * During a step the two handlers just append notes to _begun and _ended; CollectContactEvents then
 * merges these into _contacts, and DispatchContactEvents walks that list and makes the calls, so
 * collecting has to come first. _contacts outlives the step, which is what makes Stay possible. It
 * is kept sorted by collider ids, on which both the binary search and a repeatable call order
 * rely.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly List<ContactNote> _begun = new();
    private readonly List<ContactNote> _ended = new();
    private readonly List<ContactPair> _contacts = new();
    private readonly Collision _collision = new();

    /// <summary>What Jitter said about a shape pair during the step; merged into <see cref="_contacts"/> afterwards.</summary>
    private readonly record struct ContactNote(ColliderShape Shape1, ColliderShape Shape2, Vector3 RelativeVelocity);

    /// <summary>A touching pair, kept sorted by the ids of its colliders (A below B); Shape1 is Jitter's first body's shape.</summary>
    private struct ContactPair
    {
        public Collider A;
        public Collider B;
        public ColliderShape Shape1;
        public ColliderShape Shape2;
        public Vector3 EnterVelocity;
        public bool Began;
        public bool Ended;
    }

    // Jitter raises these on each body of a pair during the step, so a pair of two bodies arrives twice.
    private void OnBeginCollide(Arbiter arbiter) => Note(arbiter, _begun);

    private void OnEndCollide(Arbiter arbiter) => Note(arbiter, _ended);

    /// <summary>
    /// Resolves the arbiter's two shape ids to collider shapes, trying both orders of the key, and
    /// drops the pair if either id finds no ColliderShape on its body.
    /// </summary>
    private static void Note(Arbiter arbiter, List<ContactNote> into)
    {
        ref var data = ref arbiter.Handle.Data;
        var s1 = FindShape(arbiter.Body1, data.Key.Key1);
        var s2 = FindShape(arbiter.Body2, data.Key.Key2);
        if (s1 is null || s2 is null)
        {
            // The key's order is Jitter's business; do not depend on it matching the body order.
            s1 = FindShape(arbiter.Body1, data.Key.Key2);
            s2 = FindShape(arbiter.Body2, data.Key.Key1);
            if (s1 is null || s2 is null) return;
        }
        // Velocity of body 1 relative to body 2, sampled while the event is raised; Enter reports
        // this value, as the rest of the step may change the bodies before the callbacks run.
        Vector3 relative = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
        into.Add(new ContactNote(s1, s2, relative));
    }

    private static ColliderShape? FindShape(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            if (shape.ShapeId == shapeId) return shape as ColliderShape;
        }
        return null;
    }

    /// <summary>
    /// Begins are merged before ends, so that an end note for a pair born in this same step finds
    /// its entry; the other way round it would be discarded and the contact would live on.
    /// </summary>
    private void CollectContactEvents()
    {
        for (int i = 0; i < _begun.Count; i++)
        {
            var note = _begun[i];
            // A shape replaced or removed since the report must not open a contact: the last loop
            // would end it at once, and listeners would hear a false Enter and Exit.
            if (!note.Shape1.IsLive || !note.Shape2.IsLive) continue;
            int index = FindContact(note.Shape1.Owner, note.Shape2.Owner);
            if (index >= 0 && ReferenceEquals(_contacts[index].Shape1, note.Shape1) && ReferenceEquals(_contacts[index].Shape2, note.Shape2))
            {
                // Already known (the second body's report) or it ended and began again within the step.
                var existing = _contacts[index];
                existing.Ended = false;
                _contacts[index] = existing;
                continue;
            }
            bool firstIsA = note.Shape1.Owner.Id < note.Shape2.Owner.Id;
            var pair = new ContactPair
            {
                A = firstIsA ? note.Shape1.Owner : note.Shape2.Owner,
                B = firstIsA ? note.Shape2.Owner : note.Shape1.Owner,
                Shape1 = note.Shape1,
                Shape2 = note.Shape2,
                // Stored as B's velocity relative to A.
                EnterVelocity = firstIsA ? -note.RelativeVelocity : note.RelativeVelocity,
                Began = true,
            };
            // A negative index is the complement of the insertion point, so the list stays sorted;
            // otherwise the ids match but a shape differs, and the entry is overwritten in place.
            if (index >= 0) _contacts[index] = pair;
            else _contacts.Insert(~index, pair);
        }
        _begun.Clear();
        for (int i = 0; i < _ended.Count; i++)
        {
            var note = _ended[i];
            int index = FindContact(note.Shape1.Owner, note.Shape2.Owner);
            if (index < 0 || !ReferenceEquals(_contacts[index].Shape1, note.Shape1)) continue;
            var pair = _contacts[index];
            pair.Ended = true;
            _contacts[index] = pair;
        }
        _ended.Clear();
        // Jitter drops a removed shape's contacts silently; a collider that went away ends its contacts here.
        for (int i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (pair.Ended || (pair.Shape1.IsLive && pair.Shape2.IsLive)) continue;
            pair.Ended = true;
            _contacts[i] = pair;
        }
    }

    /// <summary>
    /// Binary search that takes the two colliders in either order. With pairs (3,7) and (3,9)
    /// stored, a search for 8 and 3 passes the first, stops before the second and returns ~1, so
    /// the new pair goes in at index 1.
    /// </summary>
    private int FindContact(Collider x, Collider y)
    {
        long a = Math.Min(x.Id, y.Id), b = Math.Max(x.Id, y.Id);
        int lo = 0, hi = _contacts.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var pair = _contacts[mid];
            int c = pair.A.Id.CompareTo(a);
            if (c == 0) c = pair.B.Id.CompareTo(b);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private void DispatchContactEvents()
    {
        // Callbacks may add or remove colliders; those changes reach this list at the next step.
        int count = _contacts.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _contacts[i];
            if (pair.Began)
            {
                Deliver(ref pair, Phase.Enter);
                pair.Began = false;
                // The pair is a copy, so the cleared flag has to be written back, or the next step
                // would send Enter again instead of Stay.
                _contacts[i] = pair;
            }
            else if (!pair.Ended)
            {
                Deliver(ref pair, Phase.Stay);
            }
            // Kept apart from the branches above so that a pair that began and ended in one step
            // gets both Enter and Exit; an older one gets Exit without a Stay.
            if (pair.Ended) Deliver(ref pair, Phase.Exit);
        }
        _contacts.RemoveAll(static p => p.Ended);
    }

    /// <summary>
    /// Works out the geometry once, then tells A before B. For A the normal is negated so that it
    /// points from B to A; for B the velocity is negated instead.
    /// </summary>
    private void Deliver(ref ContactPair pair, Phase phase)
    {
        bool wantA = WantsCollisions(pair.A), wantB = WantsCollisions(pair.B);
        if (!wantA && !wantB) return;
        ContactGeometry(ref pair, phase, out var point, out var normalAtoB, out var velocityBrelA);
        if (wantA)
        {
            Fill(pair.B, point, -normalAtoB, velocityBrelA);
            DeliverCollision(pair.A, phase);
        }
        if (wantB)
        {
            Fill(pair.A, point, normalAtoB, -velocityBrelA);
            DeliverCollision(pair.B, phase);
        }
    }

    /// <summary>
    /// Overwrites the one shared Collision, so it has to run right before the calls for the same
    /// side.
    /// </summary>
    private void Fill(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        _collision.Collider = other;
        // For a registered collider that is not dirty the fallback gives the same null; otherwise
        // it searches the parents for a body.
        _collision.Rigidbody = other.Home ?? other.AttachedRigidbody;
        _collision.Point = point;
        _collision.Normal = normal;
        _collision.RelativeVelocity = relativeVelocity;
    }

    /// <summary>Contact point, unit normal from A toward B and B's velocity relative to A.</summary>
    private void ContactGeometry(ref ContactPair pair, Phase phase, out Vector3 point, out Vector3 normalAtoB, out Vector3 velocityBrelA)
    {
        var body1 = pair.Shape1.RigidBody;
        var body2 = pair.Shape2.RigidBody;
        bool live = pair.Shape1.IsLive && pair.Shape2.IsLive && body1 is not null && body2 is not null;
        bool oneIsA = ReferenceEquals(pair.Shape1.Owner, pair.A);
        // These fallbacks remain when a shape or body is gone or no contact is found, as for an
        // Exit after a collider was removed.
        velocityBrelA = pair.EnterVelocity;
        point = (pair.A.Transform.Position + pair.B.Transform.Position) * 0.5f;
        normalAtoB = Vector3.Zero;
        if (!live) return;
        if (phase != Phase.Enter)
        {
            Vector3 v1 = body1!.Velocity, v2 = body2!.Velocity;
            velocityBrelA = oneIsA ? v2 - v1 : v1 - v2;
        }
        if (!_world.GetArbiter(pair.Shape1.ShapeId, pair.Shape2.ShapeId, out var arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        // The code tests the low four bits, one per contact slot, and the lowest set bit wins: a
        // mask of 6 (binary 0110) picks Contact1. With none set, the midpoint and zero normal
        // stand.
        uint mask = data.UsageMask;
        ref var contact = ref data.Contact0;
        if ((mask & 1u) != 0) contact = ref data.Contact0;
        else if ((mask & 2u) != 0) contact = ref data.Contact1;
        else if ((mask & 4u) != 0) contact = ref data.Contact2;
        else if ((mask & 8u) != 0) contact = ref data.Contact3;
        else return;
        Vector3 p1 = (Vector3)body1!.Position + (Vector3)contact.RelativePosition1;
        Vector3 p2 = (Vector3)body2!.Position + (Vector3)contact.RelativePosition2;
        point = (p1 + p2) * 0.5f;
        // Jitter's normal points from the first body toward the second.
        Vector3 n = contact.Normal;
        // If shape 1 belongs to collider 9 and shape 2 to collider 4, A is 4, so the normal from 9
        // to 4 is flipped.
        normalAtoB = oneIsA ? n : -n;
    }

    private static bool WantsCollisions(Collider self)
    {
        if (HasCollisionListener(self.Object)) return true;
        var home = self.Home ?? self.AttachedRigidbody;
        return home is not null && !ReferenceEquals(home.Object, self.Object) && HasCollisionListener(home.Object);
    }

    private static bool HasCollisionListener(SceneObject obj)
    {
        if (obj.IsPendingDestroy || obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionListener && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Calls the collider's own object first, then its body's; the identity test keeps listeners
    /// from being called twice when both are the same object.
    /// </summary>
    private void DeliverCollision(Collider self, Phase phase)
    {
        DeliverCollision(self.Object, phase);
        var home = self.Home ?? self.AttachedRigidbody;
        if (home is not null && !ReferenceEquals(home.Object, self.Object)) DeliverCollision(home.Object, phase);
    }

    private void DeliverCollision(SceneObject target, Phase phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested again before each component, as an earlier callback may have destroyed the
            // target.
            if (target.IsPendingDestroy || target.IsDestroyed) return;
            var component = components[i];
            if (component is not ICollisionListener listener || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: listener.OnCollisionEnter(_collision); break;
                    case Phase.Stay: listener.OnCollisionStay(_collision); break;
                    default: listener.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception error)
            {
                // A failing listener is logged and the loop goes on, so the remaining ones still
                // get their call.
                Scene.Engine.Log.Exception(error, $"OnCollision{phase} of {component} failed");
            }
        }
    }
}
