/*
 * Adds and removes bodies, colliders, forces and joints, and builds the Jitter shapes behind the
 * colliders. Registering a collider just queues it in _dirty; FlushDirty, which runs ahead of a
 * step or query, then detaches the old shape, finds the nearest registered body on or above the
 * collider, and attaches a new shape to it or to a static body of the collider's own. Adding or
 * removing a body queues the colliders it affects, so they change home at that flush. Shape
 * changes on a registered body leave its inertia alone and raise MassDirty, which ApplyMasses
 * settles once the shapes are in place.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody rb)
    {
        if (IsDisposed || rb.World is not null) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Tag = rb;
        rb.Configure(body);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb.World = this;
        rb.Body = body;
        // The pose was just copied, so equal versions keep the next step from treating it as a
        // teleport.
        rb.SyncedVersion = t.Version;
        rb.MassDirty = true;
        IdOrder.Insert(_bodies, rb);
        // Colliders below the new body may have been static or part of a body further up.
        MarkSubtreeDirty(rb.Object);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        for (int i = 0; i < rb.Attached.Count; i++)
        {
            var collider = rb.Attached[i];
            // The shapes leave with the body; the colliders find a new home at the next flush.
            collider.Shape = null;
            collider.Home = null;
            MarkDirty(collider);
        }
        rb.Attached.Clear();
        // Held in a local so the removal below does not depend on what Release leaves in rb.Body.
        var body = rb.Body;
        rb.Release();
        if (body is not null && !IsDisposed) _world.Remove(body);
        // With no world, FindHome passes over this body, so at the flush its colliders join a body
        // further up or become static.
        rb.World = null;
        IdOrder.Remove(_bodies, rb);
    }

    internal void Register(Collider collider)
    {
        if (IsDisposed || collider.World is not null) return;
        collider.World = this;
        IdOrder.Insert(_colliders, collider);
        if (collider.IsTrigger) IdOrder.Insert(_triggers, collider);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        DetachShape(collider);
        collider.World = null;
        // An entry may still sit in _dirty; with the flag down, FlushDirty skips it.
        collider.Dirty = false;
        IdOrder.Remove(_colliders, collider);
        if (collider.IsTrigger) IdOrder.Remove(_triggers, collider);
    }

    internal void Register(ConstantForce force)
    {
        if (IsDisposed || force.World is not null) return;
        force.World = this;
        IdOrder.Insert(_constantForces, force);
    }

    internal void Unregister(ConstantForce force)
    {
        if (force.World != this) return;
        force.World = null;
        IdOrder.Remove(_constantForces, force);
    }

    /// <summary>
    /// Only lists the joint; SyncJoints creates the constraint during the next step, once the
    /// connected body is registered here.
    /// </summary>
    internal void Register(RopeJoint joint)
    {
        if (IsDisposed || joint.World is not null) return;
        joint.World = this;
        IdOrder.Insert(_joints, joint);
    }

    internal void Unregister(RopeJoint joint)
    {
        if (joint.World != this) return;
        ReleaseJoint(joint);
        joint.World = null;
        IdOrder.Remove(_joints, joint);
    }

    internal void MarkDirty(Collider collider)
    {
        if (collider.World != this || collider.Dirty) return;
        collider.Dirty = true;
        _dirty.Add(collider);
    }

    /// <summary>
    /// Call after the flag has changed: its new value decides whether the collider enters or leaves
    /// _triggers.
    /// </summary>
    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.IsTrigger) IdOrder.Insert(_triggers, collider);
        else IdOrder.Remove(_triggers, collider);
        // Jitter caches broad-phase pairs, so the shape is rebuilt to make the filter see the new flag.
        DetachShape(collider);
        MarkDirty(collider);
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.ApplyAllowedMotion(body);
        rb.MassDirty = true;
        rb.DampingStep = -1f;
        // A body that was kinematic has a stale pose record; the next step takes its pose from the transform.
        rb.SyncedVersion = rb.Transform.Version - 1;
        body.SetActivationState(true);
    }

    /// <summary>
    /// Goes on past nested bodies; a collider below one is rebuilt and finds the same home again.
    /// </summary>
    private void MarkSubtreeDirty(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider collider) MarkDirty(collider);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkSubtreeDirty(t.GetChild(i).Object);
    }

    /// <summary>Creates the shapes of colliders registered or changed since the last call.</summary>
    private void FlushDirty()
    {
        if (_dirty.Count == 0) return;
        // Ids make the build order, and so Jitter's internal order, the same in every run.
        CollectionsMarshal.AsSpan(_dirty).Sort(IdOrder.Colliders);
        for (int i = 0; i < _dirty.Count; i++)
        {
            var collider = _dirty[i];
            // A collider queued, unregistered and registered again before the flush is listed
            // twice; the first entry lowers the flag and the second stops here, so the shape is
            // built once.
            if (!collider.Dirty) continue;
            collider.Dirty = false;
            if (collider.World != this) continue;
            DetachShape(collider);
            AttachShape(collider, FindHome(collider));
        }
        _dirty.Clear();
        ApplyMasses();
    }

    /// <summary>
    /// Runs after shapes are attached, so a body that gained three colliders in one flush has its
    /// inertia computed once, from all three.
    /// </summary>
    private void ApplyMasses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.MassDirty || rb.Body is null) continue;
            rb.MassDirty = false;
            rb.Body.SetMassInertia(rb.Mass);
        }
    }

    /// <summary>The registered body a collider moves with: the nearest on its object or its parents.</summary>
    private Rigidbody? FindHome(Collider collider)
    {
        // Starts at the collider's own object, so a body there wins over one on a parent. Bodies
        // not registered here are passed over and the climb continues; null means the collider is
        // static.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.World == this) return rb;
        }
        return null;
    }

    private void AttachShape(Collider collider, Rigidbody? home)
    {
        var t = collider.Transform;
        // Abs drops the sign of mirrored axes: scale (-2, 1, 1) with centre (1, 0, 0) gives a
        // scaled centre of (2, 0, 0).
        Vector3 scale = Vector3.Abs(t.LossyScale);
        var inner = collider.CreateShape(scale);
        Vector3 center = collider.Center * scale;
        collider.Home = home;
        if (home is null)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            // The static body carries the collider's whole pose, so its shape needs just the
            // centre offset and no rotation.
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            var shape = new ColliderShape(collider, inner, center, JMatrix.Identity);
            collider.Shape = shape;
            collider.StaticBody = body;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            RelativePose(collider, home, out var offset, out var rotation);
            // The centre is in the collider's axes and must be turned into the body's before
            // adding. With offset (0, 1, 0), a quarter turn about Y and centre (1, 0, 0), the
            // shape sits at (0, 1, -1).
            var shape = new ColliderShape(collider, inner, offset + Vector3.Transform(center, rotation), JMatrix.CreateFromQuaternion(rotation));
            collider.Shape = shape;
            home.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            home.Attached.Add(collider);
            home.MassDirty = true;
        }
        // SyncColliders compares against these two: an unchanged version skips the collider, and a
        // changed scale forces a rebuild. The signed scale is stored because the signed scale is
        // compared.
        collider.SyncedScale = t.LossyScale;
        collider.SyncedVersion = t.Version;
    }

    private void DetachShape(Collider collider)
    {
        var shape = collider.Shape;
        var home = collider.Home;
        var staticBody = collider.StaticBody;
        // The links are cleared before the disposed check, so they go even when the world is gone.
        // A second call, or one on a collider without a shape, finds nothing to remove.
        collider.Shape = null;
        collider.Home = null;
        collider.StaticBody = null;
        if (IsDisposed) return;
        if (staticBody is not null)
        {
            // This body belongs to one collider, so it is removed whole; a shared body below loses
            // just the one shape.
            _world.Remove(staticBody);
        }
        else if (home is not null && shape is not null)
        {
            home.Attached.Remove(collider);
            if (home.Body is not null)
            {
                home.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                home.MassDirty = true;
            }
        }
    }

    /// <summary>The collider's pose in its body's frame (unscaled metres), from the two world poses.</summary>
    private static void RelativePose(Collider collider, Rigidbody home, out Vector3 offset, out Quaternion rotation)
    {
        // On the same object the poses coincide, so exact values are returned without rounding.
        if (ReferenceEquals(collider.Object, home.Object))
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var ht = home.Transform;
        var ct = collider.Transform;
        var inverse = Quaternion.Conjugate(ht.Rotation);
        // For unit rotations the conjugate is the inverse. A body at (10, 0, 0) with a quarter
        // turn about Y and a collider at (10, 0, -2) differ by (0, 0, -2), which becomes (2, 0, 0)
        // in the body's frame.
        offset = Vector3.Transform(ct.Position - ht.Position, inverse);
        rotation = Quaternion.Normalize(inverse * ct.Rotation);
    }
}
