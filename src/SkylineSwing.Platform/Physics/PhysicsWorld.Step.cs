using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace SkylineSwing.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic target farther than this (metres) from the body in one step is a teleport, not a motion to push with.</summary>
    public float KinematicTeleportDistance { get; set; } = 10f;

    /// <summary>
    /// The world's floor, metres: a dynamic body whose centre falls below it has left the world and is put to rest there
    /// (pinned at this height, velocities cleared, asleep) instead of falling for ever. Its object stays in the scene, so
    /// code that holds the body can still move it back; setting its transform wakes it. Negative infinity turns it off.
    /// </summary>
    public float FloorHeight { get; set; } = -1000f;

    /// <summary>How many times a body was put to rest below <see cref="FloorHeight"/> since the world was made.</summary>
    public int BodiesStoppedAtFloor { get; private set; }

    /// <summary>Simulates one physics step of <paramref name="dt"/> seconds and delivers trigger and contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (IsDisposed || !(dt > 0f)) return;
        FlushDirty();
        SyncColliders();
        ApplyMasses();
        SyncBodies(dt);
        SyncJoints(dt);
        ApplyConstantForces();
        _world.Step(dt, multiThread: false);
        StopBodiesBelowFloor();
        WriteBack();
        CollectTriggerEvents();
        CollectContactEvents();
        DispatchTriggerEvents();
        DispatchContactEvents();
    }

    /// <summary>Takes into account colliders moved, scaled or re-parented since the last step.</summary>
    private void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var t = collider.Transform;
            if (t.Version == collider.SyncedVersion || collider.Shape is null) continue;
            var home = FindHome(collider);
            if (!ReferenceEquals(home, collider.Home) || t.LossyScale != collider.SyncedScale)
            {
                DetachShape(collider);
                AttachShape(collider, home);
                continue;
            }
            if (home is null)
            {
                var body = collider.StaticBody!;
                Vector3 position = t.Position;
                Quaternion rotation = t.Rotation;
                if ((Vector3)body.Position != position) body.Position = position;
                if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
            }
            else if (!ReferenceEquals(collider.Object, home.Object))
            {
                UpdateCompoundPose(collider, home);
            }
            collider.SyncedVersion = t.Version;
        }
    }

    private static void UpdateCompoundPose(Collider collider, Rigidbody home)
    {
        RelativePose(collider, home, out var offset, out var rotation);
        var shape = collider.Shape!;
        Vector3 translation = offset + Vector3.Transform(collider.Center * Vector3.Abs(collider.Transform.LossyScale), rotation);
        JMatrix matrix = JMatrix.CreateFromQuaternion(rotation);
        // Children of a moving body are re-derived every step; rounding alone must not rebuild inertia.
        if (Vector3.DistanceSquared(translation, shape.Translation) < 1e-10f && MatrixClose(matrix, shape.Transformation)) return;
        shape.Translation = translation;
        shape.Transformation = matrix;
        home.MassDirty = true;
    }

    private static bool MatrixClose(in JMatrix a, in JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13) +
        MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23) +
        MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) < 1e-5f;

    /// <summary>Teleports dynamic bodies whose transforms were set by code and steers kinematic bodies to their transforms.</summary>
    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                KinematicTarget(rb, dt, out var position, out var rotation);
                Vector3 current = body.Position;
                if (Vector3.DistanceSquared(position, current) > KinematicTeleportDistance * KinematicTeleportDistance)
                {
                    body.Position = position;
                    body.Orientation = rotation;
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    continue;
                }
                body.Velocity = (position - current) / dt;
                body.AngularVelocity = AngularVelocityBetween(body.Orientation, rotation, dt);
                continue;
            }
            if (t.Version != rb.SyncedVersion)
            {
                body.Position = t.Position;
                body.Orientation = t.Rotation;
                rb.SyncedVersion = t.Version;
                if (!body.IsActive) body.SetActivationState(true);
            }
            rb.ApplyDamping(body, dt);
        }
    }

    /// <summary>
    /// Where a kinematic body must be at the end of this step: its transform's pose, or, for an object riding a dynamic
    /// body further up the hierarchy, its place on that body's predicted pose, so the rider does not trail a step behind.
    /// </summary>
    private void KinematicTarget(Rigidbody rb, float dt, out Vector3 position, out Quaternion rotation)
    {
        var t = rb.Transform;
        position = t.Position;
        rotation = t.Rotation;
        var carrier = FindCarrier(rb);
        if (carrier is null) return;
        var ct = carrier.Transform;
        var inverse = Quaternion.Conjugate(ct.Rotation);
        Vector3 localPosition = Vector3.Transform(position - ct.Position, inverse);
        Quaternion localRotation = inverse * rotation;
        carrier.Body!.PredictPose(dt, out var predictedPosition, out var predictedOrientation);
        Quaternion q = predictedOrientation;
        position = (Vector3)predictedPosition + Vector3.Transform(localPosition, q);
        rotation = Quaternion.Normalize(q * localRotation);
    }

    private Rigidbody? FindCarrier(Rigidbody rb)
    {
        for (var p = rb.Transform.Parent; p is not null; p = p.Parent)
        {
            var components = p.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody other && other.World == this) return other.IsKinematic ? null : other;
        }
        return null;
    }

    private static JVector AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    private void ApplyConstantForces()
    {
        for (int i = 0; i < _constantForces.Count; i++) _constantForces[i].Apply();
    }

    private void StopBodiesBelowFloor()
    {
        float floor = FloorHeight;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive || !(body.Position.Y < floor)) continue;
            body.Position = new JVector(body.Position.X, floor, body.Position.Z);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // Written back here, because a sleeping body is skipped by the write-back below.
            rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedVersion = rb.Transform.Version;
            body.SetActivationState(false);
            BodiesStoppedAtFloor++;
        }
    }

    /// <summary>Writes the poses of moving dynamic bodies to their transforms, parents before children.</summary>
    private void WriteBack()
    {
        bool nested = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            if (HasBodyAbove(rb)) { nested = true; continue; }
            rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
        }
        if (nested) WriteBackNested();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic && rb.Body!.IsActive) rb.SyncedVersion = rb.Transform.Version;
        }
    }

    private void WriteBackNested()
    {
        // Rare: dynamic bodies under other bodies. Deeper ones go later so a parent's write cannot move them again.
        for (int depth = 1; depth < 64; depth++)
        {
            bool any = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var body = rb.Body!;
                if (rb.IsKinematic || !body.IsActive) continue;
                int d = BodyDepth(rb);
                if (d > depth) any = true;
                if (d != depth) continue;
                rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            }
            if (!any) break;
        }
    }

    private bool HasBodyAbove(Rigidbody rb) => BodyDepth(rb) > 0;

    private int BodyDepth(Rigidbody rb)
    {
        int depth = 0;
        for (var p = rb.Transform.Parent; p is not null; p = p.Parent)
        {
            var components = p.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody other && other.World == this) { depth++; break; }
        }
        return depth;
    }

    // Joints -------------------------------------------------------------------

    private void SyncJoints(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var wanted = joint.ConnectedBody is { World: not null } rb && rb.World == this ? rb.Body : null;
            bool valid = joint.Constraint is null || joint.Constraint.IsValid;
            if (!joint.Dirty && valid && ReferenceEquals(joint.BoundBody, wanted)) continue;
            joint.Dirty = false;
            ReleaseJoint(joint);
            if (wanted is not null && !TieJoint(joint, wanted, dt)) joint.Dirty = true;
        }
    }

    /// <summary>Ties the rope; false when the body sits exactly on the anchor, where the rope has no direction yet (tried again next step).</summary>
    private bool TieJoint(RopeJoint joint, RigidBody body, float dt)
    {
        Vector3 anchor = joint.ConnectedAnchor;
        Vector3 end = (Vector3)body.Position + Vector3.Transform(joint.Anchor, (Quaternion)body.Orientation);
        float distance = Vector3.Distance(anchor, end);
        if (!(distance > 1e-4f)) return false;
        float length = joint.MaxDistance;
        if (!(length > 0f))
        {
            if (joint.MeasuredLength < 0f) joint.MeasuredLength = distance;
            length = joint.MeasuredLength;
        }
        var constraint = _world.CreateConstraint<DistanceLimit>(_world.NullBody, body);
        // Jitter's limits are offsets from the distance at initialisation; the rope only resists stretching.
        constraint.Initialize(anchor, end, new LinearLimit(float.NegativeInfinity, length - distance));
        if (joint.Spring > 0f)
        {
            float h = dt / _substeps;
            float denominator = joint.Damper + h * joint.Spring;
            constraint.Softness = 1f / denominator;
            constraint.Bias = h * joint.Spring / denominator;
        }
        constraint.Tag = joint;
        joint.Constraint = constraint;
        joint.BoundBody = body;
        body.SetActivationState(true);
        return true;
    }

    private void ReleaseJoint(RopeJoint joint)
    {
        var constraint = joint.Constraint;
        joint.Constraint = null;
        joint.BoundBody = null;
        if (constraint is not null && constraint.IsValid && !IsDisposed) _world.Remove(constraint);
    }
}
