/*
 * Each public method builds a new clip from scratch, keys the bones it needs and returns it;
 * nothing is cached or shared except a read-only table of leg pairs. Rotate takes a time in
 * seconds, then pitch, yaw and roll in degrees, while Move takes a time and a position in metres.
 * Hip positions are absolute heights, so they are worked out from RobotModel.HipHeight and must
 * stay in step with the skeleton. Looping clips either end on the pose they start from or hold
 * single keys, which keeps the wrap from jumping.
 */
using System.Numerics;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The robot's clips as procedural poses. Bones rest with arms and legs straight down; a pitch of −90° on an upper
/// arm points it forward, +X pitch swings a leg back.
/// </summary>
public static class RobotClips
{
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 2f, loop: true);
        // The spine tips 3° forward at mid-clip and is back at 0° at 2 s, so the last key matches
        // the first.
        clip.Track(HumanBone.Spine).Rotate(0, 0, 0, 0).Rotate(1, 3, 0, 0).Rotate(2, 0, 0, 0);
        Arms(clip, 0f, 8f, 15f);
        return clip;
    }

    /// <summary>A gait cycle: legs swing by <paramref name="legSwing"/> degrees, arms opposite; <paramref name="direction"/> 1 forward, −1 back.</summary>
    public static AnimationClip Gait(string name, float length, float legSwing, float kneeBend, float armSwing, float lean, float bob, float direction = 1f)
    {
        var clip = new AnimationClip(name, length, loop: true);
        int keys = 8;
        var leftLeg = clip.Track(HumanBone.LeftUpperLeg);
        var rightLeg = clip.Track(HumanBone.RightUpperLeg);
        var leftKnee = clip.Track(HumanBone.LeftLowerLeg);
        var rightKnee = clip.Track(HumanBone.RightLowerLeg);
        var leftArm = clip.Track(HumanBone.LeftUpperArm);
        var rightArm = clip.Track(HumanBone.RightUpperArm);
        var leftElbow = clip.Track(HumanBone.LeftLowerArm);
        var rightElbow = clip.Track(HumanBone.RightLowerArm);
        var hips = clip.Track(HumanBone.Hips);
        // The bound is inclusive: nine keys cover eight steps, and key 8 lands on a full turn,
        // repeating the pose of key 0 at time length.
        for (int k = 0; k <= keys; k++)
        {
            float t = k / (float)keys * length;
            // A direction of −1 negates the phase, which runs the same cycle backwards in time.
            float phase = k / (float)keys * MathF.Tau * direction;
            float s = MathF.Sin(phase);
            // With legSwing 30, key 2 has phase τ/4 and s = 1: the left leg is at −30° (forward),
            // the right at 30° (back), and the left arm swings back with armSwing.
            leftLeg.Rotate(t, -legSwing * s, 0, 0);
            rightLeg.Rotate(t, legSwing * s, 0, 0);
            // The knee bends while the leg swings forward under the body.
            leftKnee.Rotate(t, kneeBend * MathF.Max(0f, MathF.Sin(phase + 1.2f)), 0, 0);
            // Negating the sine shifts the right knee half a cycle from the left. Max clips the
            // other half to zero, so a knee is straight then and never bends the wrong way.
            rightKnee.Rotate(t, kneeBend * MathF.Max(0f, -MathF.Sin(phase + 1.2f)), 0, 0);
            leftArm.Rotate(t, armSwing * s, 0, 6f);
            rightArm.Rotate(t, -armSwing * s, 0, -6f);
            // The elbow angle does not depend on the phase, only on the effort: armSwing 30 holds
            // it at −38° throughout.
            leftElbow.Rotate(t, -20f - armSwing * 0.6f, 0, 0);
            rightElbow.Rotate(t, -20f - armSwing * 0.6f, 0, 0);
            // The absolute cosine dips the hips twice per cycle, by the full bob at keys 0, 4 and
            // 8, and returns them to HipHeight at keys 2 and 6.
            hips.Rotate(t, lean, 0, 0).Move(t, new Vector3(0, RobotModel.HipHeight - bob * MathF.Abs(MathF.Cos(phase)), 0));
        }
        return clip;
    }

    /// <summary>
    /// The legs roll in opposite directions, parting and closing once per cycle. With side 1 they
    /// are 14° outward at key 1 and 14° inward at key 3; side −1 swaps those halves and tips the
    /// spine the other way.
    /// </summary>
    public static AnimationClip Strafe(string name, float side)
    {
        var clip = new AnimationClip(name, 0.9f, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = k / 4f * 0.9f;
            float s = MathF.Sin(k / 4f * MathF.Tau);
            // Track is asked for the same bone on each pass, so the loop relies on getting that
            // bone's existing track back.
            clip.Track(HumanBone.LeftUpperLeg).Rotate(t, 0, 0, -14f * s * side);
            clip.Track(HumanBone.RightUpperLeg).Rotate(t, 0, 0, 14f * s * side);
            clip.Track(HumanBone.Spine).Rotate(t, 0, 0, 4f * side);
        }
        Arms(clip, 0f, 10f, 20f);
        return clip;
    }

    /// <summary>
    /// Starts in a braking stride, hips tipped back and left leg forward, and eases to the rest
    /// pose over the whole clip; only the arms stay put, held 20° back.
    /// </summary>
    public static AnimationClip RunToStop()
    {
        var clip = new AnimationClip("RunToStop", 0.35f, loop: false);
        clip.Track(HumanBone.Hips).Rotate(0, -10, 0, 0).Rotate(0.35f, 0, 0, 0);
        clip.Track(HumanBone.LeftUpperLeg).Rotate(0, -30, 0, 0).Rotate(0.35f, 0, 0, 0);
        clip.Track(HumanBone.RightUpperLeg).Rotate(0, 10, 0, 0).Rotate(0.35f, 0, 0, 0);
        Arms(clip, -20f, 20f, 30f);
        return clip;
    }

    /// <summary>
    /// Dips and springs back, ending with the knees still slightly bent instead of at rest.
    /// </summary>
    public static AnimationClip JumpStart()
    {
        var clip = new AnimationClip("JumpStart", 0.3f, loop: false);
        clip.Track(HumanBone.Hips).Move(0, new Vector3(0, RobotModel.HipHeight, 0)).Move(0.15f, new Vector3(0, RobotModel.HipHeight - 0.18f, 0)).Move(0.3f, new Vector3(0, RobotModel.HipHeight, 0));
        foreach (var (upper, lower) in Legs)
        {
            // The fold has to match the hip dip: thigh −45° and knee 80° shorten the two 0.42 m
            // leg bones by about 0.2 m, close to the 0.18 m drop, so the feet stay near the
            // ground. Change these together.
            clip.Track(upper).Rotate(0, 0, 0, 0).Rotate(0.15f, -45, 0, 0).Rotate(0.3f, -10, 0, 0);
            clip.Track(lower).Rotate(0, 0, 0, 0).Rotate(0.15f, 80, 0, 0).Rotate(0.3f, 10, 0, 0);
        }
        Arms(clip, 30f, 15f, 20f);
        return clip;
    }

    public static AnimationClip Airborne()
    {
        var clip = new AnimationClip("Airborne", 1f, loop: true);
        // The thighs drift 10° towards each other by 0.5 s and back again, while the knees hold a
        // single key.
        clip.Track(HumanBone.LeftUpperLeg).Rotate(0, -40, 0, 0).Rotate(0.5f, -30, 0, 0).Rotate(1, -40, 0, 0);
        clip.Track(HumanBone.LeftLowerLeg).Rotate(0, 70, 0, 0);
        clip.Track(HumanBone.RightUpperLeg).Rotate(0, -10, 0, 0).Rotate(0.5f, -20, 0, 0).Rotate(1, -10, 0, 0);
        clip.Track(HumanBone.RightLowerLeg).Rotate(0, 30, 0, 0);
        Arms(clip, -40f, 40f, 35f);
        return clip;
    }

    /// <summary>A landing: the deeper <paramref name="crouch"/> (metres), the harder the fall it absorbs.</summary>
    public static AnimationClip Land(string name, float length, float crouch)
    {
        var clip = new AnimationClip(name, length, loop: false);
        float low = RobotModel.HipHeight - crouch;
        // The hips stay low for the first 40% of the clip before rising, while their forward tilt
        // starts easing out at once.
        clip.Track(HumanBone.Hips).Move(0, new Vector3(0, low, 0)).Move(length * 0.4f, new Vector3(0, low, 0)).Move(length, new Vector3(0, RobotModel.HipHeight, 0))
            .Rotate(0, crouch * 60f, 0, 0).Rotate(length, 0, 0, 0);
        // Bend scales with depth: a crouch of 0.3 m gives a 78° knee, a thigh about 43° forward
        // and 18° of hip tilt.
        float knee = crouch * 260f;
        foreach (var (upper, lower) in Legs)
        {
            clip.Track(upper).Rotate(0, -knee * 0.55f, 0, 0).Rotate(length, 0, 0, 0);
            clip.Track(lower).Rotate(0, knee, 0, 0).Rotate(length, 0, 0, 0);
        }
        Arms(clip, 20f, 25f, 40f);
        return clip;
    }

    /// <summary>The swing pose at one stage: the left arm reaches up the web line, legs trail or tuck.</summary>
    public static AnimationClip SwingPose(string name, float legs, float spine)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        // At −165° the arm is well past forward (−90°) and nearly straight up.
        clip.Track(HumanBone.LeftUpperArm).Rotate(0, -165, 0, -10);
        clip.Track(HumanBone.LeftLowerArm).Rotate(0, -5, 0, 0);
        clip.Track(HumanBone.RightUpperArm).Rotate(0, -30, 0, -35);
        clip.Track(HumanBone.RightLowerArm).Rotate(0, -50, 0, 0);
        clip.Track(HumanBone.Spine).Rotate(0, spine, 0, 0);
        clip.Track(HumanBone.LeftUpperLeg).Rotate(0, legs, 0, 0);
        clip.Track(HumanBone.RightUpperLeg).Rotate(0, legs * 0.4f, 0, 0);
        // The thigh angle may have either sign, but a knee bends only towards positive pitch,
        // hence Abs: legs −50 gives thighs of −50° and −20° and a left knee of 40°.
        clip.Track(HumanBone.LeftLowerLeg).Rotate(0, MathF.Abs(legs) * 0.8f, 0, 0);
        clip.Track(HumanBone.RightLowerLeg).Rotate(0, 20, 0, 0);
        return clip;
    }

    /// <summary>A punch with the given arm; the clip calls "HitBox" at the moment of impact.</summary>
    public static AnimationClip Punch(string name, HumanBone upperArm, HumanBone lowerArm, float twist)
    {
        var clip = new AnimationClip(name, 0.45f, loop: false);
        clip.Track(upperArm).Rotate(0, -40, 0, 0).Rotate(0.18f, -92, 0, 0).Rotate(0.45f, -40, 0, 0);
        clip.Track(lowerArm).Rotate(0, -90, 0, 0).Rotate(0.18f, 0, 0, 0).Rotate(0.45f, -80, 0, 0);
        // The chest winds up against the blow, then turns through it: twist 30 goes from −15° to
        // 30° and back to 0°. The sign of twist must suit the arm passed in, as nothing here
        // checks it.
        clip.Track(HumanBone.Chest).Rotate(0, 0, -twist * 0.5f, 0).Rotate(0.18f, 0, twist, 0).Rotate(0.45f, 0, 0, 0);
        clip.Track(HumanBone.LeftUpperLeg).Rotate(0, -20, 0, 0);
        clip.Track(HumanBone.RightUpperLeg).Rotate(0, 15, 0, 0);
        // This time equals the key where the arm is fully extended; move them together or the hit
        // lands off the pose.
        clip.AddEvent(0.18f, "HitBox");
        return clip;
    }

    /// <summary>The web shot: the right hand thrusts forward; the clip calls "ShootWeb" as the web leaves it.</summary>
    public static AnimationClip WebShot()
    {
        var clip = new AnimationClip("WebShot", 0.5f, loop: false);
        clip.Track(HumanBone.RightUpperArm).Rotate(0, -50, 0, 0).Rotate(0.2f, -95, 0, 0).Rotate(0.5f, -60, 0, 0);
        // The elbow has no key after 0.2 s, so it does not fold again as the upper arm lowers.
        clip.Track(HumanBone.RightLowerArm).Rotate(0, -70, 0, 0).Rotate(0.2f, 0, 0, 0);
        clip.Track(HumanBone.Chest).Rotate(0, 0, -15, 0).Rotate(0.2f, 0, -25, 0).Rotate(0.5f, 0, 0, 0);
        // Fires at the key where the arm is straight and furthest forward, so the two times belong
        // together.
        clip.AddEvent(0.2f, "ShootWeb");
        return clip;
    }

    /// <summary>
    /// Snaps the spine and head back in 0.1 s, then takes three times as long to recover.
    /// </summary>
    public static AnimationClip HitReaction()
    {
        var clip = new AnimationClip("HitReaction", 0.4f, loop: false);
        clip.Track(HumanBone.Spine).Rotate(0, 0, 0, 0).Rotate(0.1f, -20, 0, 0).Rotate(0.4f, 0, 0, 0);
        clip.Track(HumanBone.Head).Rotate(0, 0, 0, 0).Rotate(0.1f, -15, 0, 0).Rotate(0.4f, 0, 0, 0);
        Arms(clip, 25f, 30f, 40f);
        return clip;
    }

    /// <summary>A fall to the ground, backward (<paramref name="forward"/> false) or forward.</summary>
    public static AnimationClip Death(string name, bool forward)
    {
        var clip = new AnimationClip(name, 1.2f, loop: false);
        float pitch = forward ? 85f : -85f;
        // The fall is over at 0.8 s; the remaining 0.4 s has no keys and leaves the body lying.
        // The hips end 0.18 m above the ground, shifted 0.3 m towards the side they fall to.
        clip.Track(HumanBone.Hips).Rotate(0, 0, 0, 0).Rotate(0.8f, pitch, 0, 0)
            .Move(0, new Vector3(0, RobotModel.HipHeight, 0)).Move(0.8f, new Vector3(0, 0.18f, forward ? 0.3f : -0.3f));
        foreach (var (upper, lower) in Legs)
        {
            // The legs buckle halfway through the fall, then nearly straighten; the final thigh
            // angle opposes the body's pitch, −8.5° when falling forward and 8.5° backward.
            clip.Track(upper).Rotate(0, 0, 0, 0).Rotate(0.4f, -40, 0, 0).Rotate(0.8f, -pitch * 0.1f, 0, 0);
            clip.Track(lower).Rotate(0, 0, 0, 0).Rotate(0.4f, 60, 0, 0).Rotate(0.8f, 5, 0, 0);
        }
        Arms(clip, -60f, 50f, 10f);
        return clip;
    }

    /// <summary>
    /// Thigh and shin pairs for the clips that bend both legs alike.
    /// </summary>
    private static readonly (HumanBone Upper, HumanBone Lower)[] Legs =
    [
        (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg),
        (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg),
    ];

    /// <summary>Holds both arms: pitched forward (positive degrees) or back, spread away from the body, elbows bent.</summary>
    private static void Arms(AnimationClip clip, float pitch, float spread, float elbow)
    {
        // Pitch is negated because forward is negative on these bones, and spread is mirrored so
        // both arms move outward. One key at time 0 makes this a fixed pose; clips that animate
        // the arms key them directly instead of calling this.
        clip.Track(HumanBone.LeftUpperArm).Rotate(0, -pitch, 0, -spread);
        clip.Track(HumanBone.RightUpperArm).Rotate(0, -pitch, 0, spread);
        clip.Track(HumanBone.LeftLowerArm).Rotate(0, -elbow, 0, 0);
        clip.Track(HumanBone.RightLowerArm).Rotate(0, -elbow, 0, 0);
    }
}
