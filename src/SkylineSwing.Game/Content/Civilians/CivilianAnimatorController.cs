using System.Numerics;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>
/// A civilian's animation data: a stroll whose root motion carries the body at the pace its stride covers, and the
/// "death" fall. The fall has no root motion, so a fallen civilian stays where it dropped.
/// </summary>
public static class CivilianAnimatorController
{
    /// <summary>Seconds of one walk cycle (two steps).</summary>
    public const float WalkCycleSeconds = 1.1f;

    /// <summary>How far each leg swings from straight down, degrees.</summary>
    public const float LegSwingDegrees = 22f;

    /// <summary>Length of the robot's leg from hip to ankle, metres.</summary>
    private const float LegLength = 0.84f;

    /// <summary>Name of the walking state.</summary>
    public const string WalkState = "walk";

    /// <summary>
    /// Walking pace, metres per second: each of the cycle's two steps moves the body by the distance between the feet at
    /// full swing, so the feet do not slide over the ground.
    /// </summary>
    public static float WalkSpeed => 2f * (2f * LegLength * MathF.Sin(LegSwingDegrees * MathF.PI / 180f)) / WalkCycleSeconds;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Civilian");
        var walk = RobotClips.Gait("Stroll", WalkCycleSeconds, LegSwingDegrees, 28f, 16f, 2f, 0.025f);
        walk.RootVelocity = new Vector3(0f, 0f, WalkSpeed);
        controller.AddState(WalkState, walk);
        controller.AddState(Actors.PopulationScript.DeathState, RobotClips.Death("Fall", forward: true));
        controller.DefaultState = controller.FindState(WalkState);
        return controller;
    }
}
