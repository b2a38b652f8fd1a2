/*
 * Turns the state machine's result into bone transforms, root movement and limb IK. Evaluate steps
 * the states first, then samples the current and next motions into the shared _pose, writes that
 * to the bones, moves the object and runs IK last, since IK corrects bones that are already posed.
 * When culled, it stores the inputs of the pose instead and samples only the root, if root motion
 * is on.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed by the numeric value of AvatarIKGoal, 0 to 3.
    /// </summary>
    private IKGoal[] _ikGoals = new IKGoal[4];

    private struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ikGoals[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ikGoals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikGoals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ikGoals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikGoals[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikGoals[(int)goal].PositionWeight;

    /// <summary>
    /// One animator update of <paramref name="dt"/> seconds of game time: state machine, pose, root motion, IK. A
    /// culled animator with nothing drawing keeps only what its pose needs, to build it when a bone is asked for.
    /// </summary>
    internal void Evaluate(float dt)
    {
        if (_controller is null) return;
        // Scaled once here, so Speed affects state times, transition durations and root motion
        // alike.
        dt *= Speed;
        StepStateMachine(dt);
        // Still null when the controller has no default state to start in.
        if (_current is null) return;

        // Read after the step: a transition that has just finished gives 0, so the new current
        // state gets full weight.
        float blend = Blend;
        bool culled = CullingMode == AnimatorCullingMode.CullUpdateTransforms && !Engine.IsDrawn;
        if (culled)
        {
            RememberPose(blend);
            if (!ApplyRootMotion) return;
            // With the bones skipped, sampling only has to gather root velocity.
            _pose.ClearRoot();
            _pose.RootOnly = true;
        }
        else
        {
            // This update writes the bones itself, so applying an older owed pose later would
            // overwrite newer data.
            _posePending = false;
            _pose.Clear();
        }
        try
        {
            _current.Motion?.Sample(this, _currentTime, 1f - blend, _pose);
            _next?.Motion?.Sample(this, _nextTime, blend, _pose);
        }
        finally
        {
            // _pose is reused, so the flag must be reset even if sampling throws, or later full
            // poses would lack their bones.
            _pose.RootOnly = false;
        }
        if (!culled) ApplyPose();

        // Root velocity is in the object's own space, so it is rotated into the world before being
        // scaled by time.
        if (ApplyRootMotion && _pose.RootVelocity != Vector3.Zero)
            Transform.Position += Vector3.Transform(_pose.RootVelocity, Transform.Rotation) * dt;

        if (!culled) RunIK();
    }

    // Bones no motion drives go back to their rest pose, so last frame's IK never lingers.
    private void ApplyPose()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is null) continue;
            float rw = _pose.RotationWeights[i];
            Quaternion rotation = _bindRotations[i];
            if (rw > 0f)
            {
                var sum = _pose.Rotations[i];
                var q = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
                // A total weight below 1 leaves the rest to the rest pose: 0.25 turns the bone a
                // quarter of the way from it.
                rotation = rw >= 0.999f ? q : Quaternion.Slerp(_bindRotations[i], q, rw);
            }
            float pw = _pose.PositionWeights[i];
            Vector3 position = _bindPositions[i];
            if (pw > 0f)
            {
                // Dividing the weighted sum by its weight gives the average position, which is
                // then mixed with the rest position.
                Vector3 p = _pose.Positions[i] / pw;
                position = pw >= 0.999f ? p : Vector3.Lerp(_bindPositions[i], p, pw);
            }
            bone.SetLocalPositionAndRotation(position, rotation);
        }
    }

    private void RunIK()
    {
        // Weights last for one pass, so a handler must set them each time; positions and rotations
        // are kept.
        for (int i = 0; i < _ikGoals.Length; i++) { _ikGoals[i].PositionWeight = 0f; _ikGoals[i].RotationWeight = 0f; }
        bool anyHandler = false;
        for (int i = 0; i < Object.ComponentCount; i++)
        {
            if (Object.GetComponentAt(i) is not IAnimatorIK handler || !Object.GetComponentAt(i).IsActiveAndEnabled) continue;
            anyHandler = true;
            // A handler that throws is logged, and the remaining handlers and the limb solving
            // still run.
            try { handler.OnAnimatorIK(0); }
            catch (Exception error) { Log.Exception(error, $"IK pass of {Object.GetComponentAt(i)} failed"); }
        }
        if (!anyHandler) return;
        SolveLimb(AvatarIKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        SolveLimb(AvatarIKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        SolveLimb(AvatarIKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        SolveLimb(AvatarIKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
    }

    /// <summary>Two-bone IK: bends the limb in its current plane so its end reaches the goal, then turns the end.</summary>
    private void SolveLimb(AvatarIKGoal goalId, HumanBone upperBone, HumanBone lowerBone, HumanBone endBone)
    {
        ref var goal = ref _ikGoals[(int)goalId];
        Transform? upper = _bones[(int)upperBone], lower = _bones[(int)lowerBone], end = _bones[(int)endBone];
        if (upper is null || lower is null || end is null) return;

        if (goal.PositionWeight > 0f)
        {
            Vector3 root = upper.Position, joint = lower.Position, tip = end.Position;
            Vector3 target = Vector3.Lerp(tip, goal.Position, goal.PositionWeight);
            float a = Vector3.Distance(root, joint), b = Vector3.Distance(joint, tip);
            Vector3 toTarget = target - root;
            // Keeps the three lengths a valid triangle. With bones of 0.5 and 0.4, a target 2 away
            // is treated as 0.8999, and one at 0.05 as 0.1001.
            float d = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-4f, a + b - 1e-4f);
            if (a > 1e-5f && b > 1e-5f && toTarget.LengthSquared() > 1e-10f)
            {
                Vector3 dir = Vector3.Normalize(toTarget);
                // Keep the knee (or elbow) on the side it bends to now, measured from the current root-to-tip line.
                Vector3 limb = tip - root;
                // The joint's offset with its part along the root-to-tip line removed, leaving
                // only the sideways bend.
                Vector3 bend = limb.LengthSquared() > 1e-10f ? joint - root - limb * (Vector3.Dot(joint - root, limb) / limb.LengthSquared()) : Vector3.Zero;
                // A straight limb shows no bend side, so the object's forward axis is used.
                if (bend.LengthSquared() < 1e-10f) bend = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
                bend = Vector3.Normalize(bend - dir * Vector3.Dot(bend, dir));
                // Law of cosines for the angle at the root. With a = b = d = 1, cosA is 0.5, which
                // puts the joint 0.5 along dir and 0.866 along bend.
                float cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
                Vector3 newJoint = root + dir * (a * cosA) + bend * (a * MathF.Sqrt(1f - cosA * cosA));

                upper.Rotation = Rotation.FromToRotation(joint - root, newJoint - root) * upper.Rotation;
                // Positions are read again because turning the upper bone has moved the lower bone
                // and the end.
                lower.Rotation = Rotation.FromToRotation(end.Position - lower.Position, root + dir * d - lower.Position) * lower.Rotation;
            }
        }
        if (goal.RotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
    }
}
