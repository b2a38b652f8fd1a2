using System.Numerics;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The enemies' animation data on the robot skeleton: the hero's parameter names, a locomotion blend from standing
/// through walking to running on "vertical" (0, 0.45, 1), a wound-up punch whose clip calls "HitBox" at
/// <see cref="ImpactTime"/>, a hit reaction and two deaths chosen by "DeathType". Strikes, reactions and deaths carry
/// the tag <see cref="BusyTag"/>, during which the enemy's brain holds it still.
/// </summary>
public static class EnemyAnimatorController
{
    /// <summary>Tag of the states during which an enemy holds still.</summary>
    public const string BusyTag = "Combat";

    /// <summary>Seconds into the punch at which the fist lands and the hit box strikes.</summary>
    public const float ImpactTime = 0.38f;

    /// <summary>Length of the punch clip, seconds.</summary>
    public const float PunchLength = 0.8f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Enemy");
        foreach (var (name, type) in Parameters) c.AddParameter(name, type);

        var locomotion = c.AddState("Locomotion", new BlendTree("EnemyLocomotion", Statics.Names.vertical)
            .Add(GuardIdle(), 0f)
            .Add(RobotClips.Gait("EnemyWalk", 1.1f, 22f, 30f, 14f, 4f, 0.03f), 0.45f)
            .Add(RobotClips.Gait("EnemyRun", 0.66f, 45f, 70f, 45f, 14f, 0.07f), 1f));
        var punch = c.AddState("Punch", Haymaker());
        var hit = c.AddState("HitReaction", RobotClips.HitReaction());
        var deaths = new[] { c.AddState("Death", RobotClips.Death("EnemyDeath", false)), c.AddState("DeathForward", RobotClips.Death("EnemyDeathForward", true)) };
        punch.Tag = hit.Tag = BusyTag;
        foreach (var death in deaths) death.Tag = BusyTag;

        for (int i = 0; i < deaths.Length; i++)
            c.AddAnyStateTransition(deaths[i]).WhenTrue(Statics.Names.isDead).When(Statics.Names.deathType, AnimatorConditionMode.Equals, i).Blend(0.1f);
        c.AddAnyStateTransition(hit).WhenTrue(Statics.Names.hitReaction).WhenFalse(Statics.Names.isDead).Blend(0.05f);
        hit.AddTransition(locomotion).AfterExitTime(1f).Blend(0.15f);
        locomotion.AddTransition(punch).WhenTrue(Statics.Names.attack).Blend(0.05f);
        punch.AddTransition(locomotion).AfterExitTime(1f).Blend(0.15f);
        c.DefaultState = locomotion;
        return c;
    }

    private static readonly (string, AnimatorParameterType)[] Parameters =
    [
        (Statics.Names.horizontal, AnimatorParameterType.Float),
        (Statics.Names.vertical, AnimatorParameterType.Float),
        (Statics.Names.special, AnimatorParameterType.Bool),
        (Statics.Names.specialType, AnimatorParameterType.Int),
        (Statics.Names.onLocomotion, AnimatorParameterType.Bool),
        (Statics.Names.jumpType, AnimatorParameterType.Int),
        (Statics.Names.onAir, AnimatorParameterType.Bool),
        (Statics.Names.airTime, AnimatorParameterType.Float),
        (Statics.Names.swinging, AnimatorParameterType.Bool),
        (Statics.Names.swing, AnimatorParameterType.Float),
        (Statics.Names.attack, AnimatorParameterType.Trigger),
        (Statics.Names.onCombat, AnimatorParameterType.Bool),
        (Statics.Names.isDead, AnimatorParameterType.Bool),
        (Statics.Names.hitReaction, AnimatorParameterType.Trigger),
        (Statics.Names.deathType, AnimatorParameterType.Int),
        (Statics.Names.webShot, AnimatorParameterType.Trigger),
    ];

    // Fists up, weight on the back foot: a brawler's stance rather than the hero's loose idle.
    private static AnimationClip GuardIdle()
    {
        var clip = new AnimationClip("EnemyGuard", 1.6f, loop: true);
        clip.Track(HumanBone.Hips).Move(0, new Vector3(0, RobotModel.HipHeight - 0.04f, 0)).Move(0.8f, new Vector3(0, RobotModel.HipHeight - 0.06f, 0)).Move(1.6f, new Vector3(0, RobotModel.HipHeight - 0.04f, 0));
        clip.Track(HumanBone.Spine).Rotate(0, 8, 0, 0);
        clip.Track(HumanBone.LeftUpperLeg).Rotate(0, -15, 0, -4);
        clip.Track(HumanBone.RightUpperLeg).Rotate(0, 10, 0, 4);
        clip.Track(HumanBone.LeftLowerLeg).Rotate(0, 15, 0, 0);
        clip.Track(HumanBone.RightLowerLeg).Rotate(0, 12, 0, 0);
        clip.Track(HumanBone.LeftUpperArm).Rotate(0, -50, 0, -12).Rotate(0.8f, -55, 0, -12).Rotate(1.6f, -50, 0, -12);
        clip.Track(HumanBone.RightUpperArm).Rotate(0, -45, 0, 12).Rotate(0.8f, -50, 0, 12).Rotate(1.6f, -45, 0, 12);
        clip.Track(HumanBone.LeftLowerArm).Rotate(0, -100, 0, 0);
        clip.Track(HumanBone.RightLowerArm).Rotate(0, -105, 0, 0);
        return clip;
    }

    // A slow wind-up the hero can read and dodge, then a straight right that lands at the impact time.
    private static AnimationClip Haymaker()
    {
        var clip = new AnimationClip("EnemyPunch", PunchLength, loop: false);
        clip.Track(HumanBone.RightUpperArm).Rotate(0, -45, 0, 12).Rotate(0.28f, -20, 0, 40).Rotate(ImpactTime, -92, 0, 5).Rotate(PunchLength, -45, 0, 12);
        clip.Track(HumanBone.RightLowerArm).Rotate(0, -105, 0, 0).Rotate(0.28f, -120, 0, 0).Rotate(ImpactTime, -5, 0, 0).Rotate(PunchLength, -105, 0, 0);
        clip.Track(HumanBone.Chest).Rotate(0, 0, 0, 0).Rotate(0.28f, 0, 30, 0).Rotate(ImpactTime, 0, -25, 0).Rotate(PunchLength, 0, 0, 0);
        clip.Track(HumanBone.LeftUpperArm).Rotate(0, -50, 0, -12);
        clip.Track(HumanBone.LeftLowerArm).Rotate(0, -100, 0, 0);
        clip.Track(HumanBone.LeftUpperLeg).Rotate(0, -25, 0, 0);
        clip.Track(HumanBone.RightUpperLeg).Rotate(0, 18, 0, 0);
        clip.AddEvent(ImpactTime, "HitBox");
        return clip;
    }
}
