/*
 * Builds the hero's animation state machine: it declares the parameters, adds the states with
 * their clips or blend trees, and then joins them with transitions. Playback is steered by
 * parameter values alone, so the order of the landing, punch and death arrays is part of the
 * contract with the code that sets jumpType and deathType. Transitions from the same state are
 * added in order of preference, so moving one can change which wins when several conditions hold.
 * Actions that run to their end return to locomotion, the default state.
 */
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The hero's animation data: the parameters the hero's code sets, and states for locomotion, jumping and landing,
/// swinging, punching, web shots, hit reactions and death. Locomotion states carry the tag "Locomotion" and combat
/// states the tag "Combat", so the game can attach the behaviours that report them.
/// </summary>
public static class HeroAnimatorController
{
    public const string LocomotionTag = "Locomotion";
    public const string CombatTag = "Combat";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Hero");
        // EnemyAnimatorController declares the same names with the same types, so keep both lists
        // in step when one changes.
        c.AddParameter(Statics.Names.horizontal, AnimatorParameterType.Float)
         .AddParameter(Statics.Names.vertical, AnimatorParameterType.Float)
         .AddParameter(Statics.Names.special, AnimatorParameterType.Bool)
         .AddParameter(Statics.Names.specialType, AnimatorParameterType.Int)
         .AddParameter(Statics.Names.onLocomotion, AnimatorParameterType.Bool)
         .AddParameter(Statics.Names.jumpType, AnimatorParameterType.Int)
         .AddParameter(Statics.Names.onAir, AnimatorParameterType.Bool)
         .AddParameter(Statics.Names.airTime, AnimatorParameterType.Float)
         .AddParameter(Statics.Names.swinging, AnimatorParameterType.Bool)
         .AddParameter(Statics.Names.swing, AnimatorParameterType.Float)
         .AddParameter(Statics.Names.attack, AnimatorParameterType.Trigger)
         .AddParameter(Statics.Names.onCombat, AnimatorParameterType.Bool)
         .AddParameter(Statics.Names.isDead, AnimatorParameterType.Bool)
         .AddParameter(Statics.Names.hitReaction, AnimatorParameterType.Trigger)
         .AddParameter(Statics.Names.deathType, AnimatorParameterType.Int)
         .AddParameter(Statics.Names.webShot, AnimatorParameterType.Trigger);

        var walk = RobotClips.Gait("Walk", 1f, 25f, 35f, 20f, 3f, 0.03f);
        // Horizontal and vertical place the hero on a plane: idle at the centre, walking at (0,
        // 1), walking back at (0, -1), strafing at (-1, 0) and (1, 0). Running is not part of this
        // blend but a state of its own, chosen by specialType.
        var locomotionTree = new BlendTree("Locomotion", Statics.Names.horizontal, Statics.Names.vertical)
            .Add(RobotClips.Idle(), 0f, 0f)
            .Add(walk, 0f, 1f)
            .Add(RobotClips.Gait("WalkBack", 1f, 20f, 30f, 15f, -2f, 0.03f, direction: -1f), 0f, -1f)
            .Add(RobotClips.Strafe("StrafeLeft", -1f), -1f, 0f)
            .Add(RobotClips.Strafe("StrafeRight", 1f), 1f, 0f);

        var locomotion = c.AddState("Locomotion", locomotionTree);
        var run = c.AddState("Run", RobotClips.Gait("Run", 0.62f, 48f, 75f, 50f, 12f, 0.07f));
        var runToStop = c.AddState("RunToStop", RobotClips.RunToStop());
        // Jumping, airborne, landing and swinging states get no tag, so behaviours attached by tag
        // do not cover them.
        foreach (var s in new[] { locomotion, run, runToStop }) s.Tag = LocomotionTag;

        var jumpStart = c.AddState("JumpStart", RobotClips.JumpStart());
        var airborne = c.AddState("Airborne", RobotClips.Airborne());
        // The position in this array is the jumpType that selects the landing: 0 rolls, 1 is the
        // light landing, 2 the medium and 3 the hard one. Reordering it changes which landing
        // plays.
        var lands = new[]
        {
            c.AddState("LandRoll", RobotClips.Land("LandRoll", 0.45f, 0.2f)),
            c.AddState("Land", RobotClips.Land("Land", 0.3f, 0.08f)),
            c.AddState("LandMedium", RobotClips.Land("LandMedium", 0.45f, 0.16f)),
            // A fall of more than 2.5 s ends in a fist to the street: the ground punch's shock wave.
            c.AddState("LandHard", RobotClips.Land("LandHard", 0.8f, 0.32f).AddEvent(0.05f, "EnableGroundPunchParticle")),
        };
        // One parameter, swing, moves through three poses in rising order. A value of 1.68, for
        // example, lies midway between the arc at 0.76 and the rise at 2.6.
        var swing = c.AddState("Swing", new BlendTree("Swing", Statics.Names.swing)
            .Add(RobotClips.SwingPose("SwingReach", -10f, 0f), 0f)
            .Add(RobotClips.SwingPose("SwingArc", -45f, -10f), 0.76f)
            .Add(RobotClips.SwingPose("SwingRise", 30f, 8f), 2.6f));

        // Order of the chain: right, left, right. The first entry is the one an attack starts
        // with.
        var punches = new[]
        {
            c.AddState("Punch1", RobotClips.Punch("Punch1", HumanBone.RightUpperArm, HumanBone.RightLowerArm, -12f)),
            c.AddState("Punch2", RobotClips.Punch("Punch2", HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, 12f)),
            c.AddState("Punch3", RobotClips.Punch("Punch3", HumanBone.RightUpperArm, HumanBone.RightLowerArm, -20f)),
        };
        var webShot = c.AddState("WebShot", RobotClips.WebShot());
        // Only punches and the web shot count as combat for the hero; the hit reaction and deaths
        // stay untagged, whereas the enemies' controller tags those as well.
        foreach (var s in punches) s.Tag = CombatTag;
        webShot.Tag = CombatTag;
        var hit = c.AddState("HitReaction", RobotClips.HitReaction());
        // The index is matched against deathType: 0 plays Death, 1 plays DeathForward.
        var deaths = new[] { c.AddState("Death", RobotClips.Death("Death", false)), c.AddState("DeathForward", RobotClips.Death("DeathForward", true)) };

        // Death and hit reactions interrupt anything; swinging takes over from any pose but death.
        for (int i = 0; i < deaths.Length; i++)
            c.AddAnyStateTransition(deaths[i]).WhenTrue(Statics.Names.isDead).When(Statics.Names.deathType, AnimatorConditionMode.Equals, i).Blend(0.1f);
        // These five states lead straight into the swing. A landing, punch, web shot or hit
        // reaction has no such transition and reaches it through locomotion, where swinging is
        // tested again.
        foreach (var from in new[] { locomotion, run, runToStop, airborne, jumpStart })
            from.AddTransition(swing).WhenTrue(Statics.Names.swinging).Blend(0.15f);
        // Letting go always leads to the air pose first. If onAir is already false by then, the
        // landing transitions of that state take over.
        swing.AddTransition(airborne).WhenFalse(Statics.Names.swinging).Blend(0.2f);
        // The test on isDead keeps a hit that arrives with or after the fatal one from pulling the
        // hero out of the death pose.
        c.AddAnyStateTransition(hit).WhenTrue(Statics.Names.hitReaction).WhenFalse(Statics.Names.isDead).Blend(0.05f);
        hit.AddTransition(locomotion).AfterExitTime(1f).Blend(0.15f);

        // Jumps first, so a take-off that also raises "onAir" plays its crouch before the air pose.
        foreach (var from in new[] { locomotion, run, runToStop })
        {
            // Needs both the special flag and the runJump type, since specialType also carries the
            // run and runToStop values used further down.
            from.AddTransition(jumpStart).WhenTrue(Statics.Names.special).When(Statics.Names.specialType, AnimatorConditionMode.Equals, (int)Statics.AnimSpecials.runJump).Blend(0.05f);
            // Covers leaving the ground without a jump: onAir alone skips the crouch of JumpStart.
            from.AddTransition(airborne).WhenTrue(Statics.Names.onAir).Blend(0.2f);
            from.AddTransition(punches[0]).WhenTrue(Statics.Names.attack).Blend(0.05f);
            from.AddTransition(webShot).WhenTrue(Statics.Names.webShot).Blend(0.05f);
        }
        jumpStart.AddTransition(airborne).AfterExitTime(1f).Blend(0.1f);
        for (int k = 0; k < lands.Length; k++)
        {
            // Touching down with jumpType 3 plays LandHard. A value outside 0 to 3 matches no
            // landing, and the hero would keep the air pose on the ground, so a new type needs a
            // new entry in the array.
            airborne.AddTransition(lands[k]).WhenFalse(Statics.Names.onAir).When(Statics.Names.jumpType, AnimatorConditionMode.Equals, k).Blend(0.05f);
            lands[k].AddTransition(locomotion).AfterExitTime(1f).Blend(0.15f);
        }

        // Asking for vertical above 0.1 matters because specialType can still say run when the
        // hero has stopped. The way back below fires under the same 0.1, so the two never hold
        // together and the states cannot flicker.
        locomotion.AddTransition(run).When(Statics.Names.specialType, AnimatorConditionMode.Equals, (int)Statics.AnimSpecials.run).When(Statics.Names.vertical, AnimatorConditionMode.Greater, 0.1f).Blend(0.2f);
        // Added before the plain return to locomotion, so when both conditions hold the stopping
        // clip is preferred.
        run.AddTransition(runToStop).When(Statics.Names.specialType, AnimatorConditionMode.Equals, (int)Statics.AnimSpecials.runToStop).Blend(0.1f);
        run.AddTransition(locomotion).When(Statics.Names.vertical, AnimatorConditionMode.Less, 0.1f).Blend(0.2f);
        // Lets the hero pick up the run again without waiting for the stopping clip to end.
        runToStop.AddTransition(run).When(Statics.Names.specialType, AnimatorConditionMode.Equals, (int)Statics.AnimSpecials.run).When(Statics.Names.vertical, AnimatorConditionMode.Greater, 0.1f).Blend(0.15f);
        runToStop.AddTransition(locomotion).AfterExitTime(1f).Blend(0.2f);

        // The punch chain: another press while a punch lands leads to the next punch.
        for (int i = 0; i < punches.Length; i++)
        {
            // The exit time of 0.45 holds the next punch back until this one is well under way,
            // while 1 below stands for its end. The last punch has no successor: it returns to
            // locomotion, from where another attack begins again at Punch1.
            if (i + 1 < punches.Length) punches[i].AddTransition(punches[i + 1]).WhenTrue(Statics.Names.attack).AfterExitTime(0.45f).Blend(0.05f);
            punches[i].AddTransition(locomotion).AfterExitTime(1f).Blend(0.15f);
        }
        webShot.AddTransition(locomotion).AfterExitTime(1f).Blend(0.15f);
        c.DefaultState = locomotion;
        return c;
    }
}
