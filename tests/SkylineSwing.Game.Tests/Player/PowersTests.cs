/*
 * Drives the hero's powers through pressed buttons and direct calls, then reads the results from
 * the hero's states, rigid body and animator. A test builds its own HeroFixture and steps a few
 * frames before acting. Time passes only when the host is stepped, so the waits are chosen to land
 * clearly before or after a timer's end.
 */
using System.Numerics;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Player;

public class PowersTests
{
    [Fact]
    public void InvisibilityWearsOffAfterItsTimeAndDoesNotComeBackOnItsOwn()
    {
        using var f = new HeroFixture();
        var s = f.Parts.States;
        f.Host.Step(10);
        // Shortened before the press so that the waits below can be measured against a 2 s timer:
        // 2.2 s lies just past it.
        s.timeToDisableInvisibility = 2f;
        f.Host.Tap(HeroPowerButtons.Invisibility);
        f.Host.Step();
        Assert.True(s.isInvisiblePowerActive);
        Assert.Equal(Shader.Hologram, f.Parts.RobotMaterial.Shader.Name);
        Assert.True(s.Invisible_Power_Particles!.ActiveSelf);
        // The particles must hang under the model now worn, or they would stay behind when it
        // moves.
        Assert.Same(s.activeModel!.Transform, s.Invisible_Power_Particles.Transform.Parent);

        f.Host.StepSeconds(2.2f);
        Assert.False(s.isInvisiblePowerActive);
        Assert.Equal(Shader.Standard, f.Parts.RobotMaterial.Shader.Name);
        f.Host.StepSeconds(5f); // the switch-off started no new timer
        Assert.False(s.isInvisiblePowerActive);

        // Switched off by hand before its time: the old timer is cancelled with it.
        f.Host.Tap(HeroPowerButtons.Invisibility);
        f.Host.StepSeconds(1f);
        f.Host.Tap(HeroPowerButtons.Invisibility);
        f.Host.StepSeconds(0.5f);
        f.Host.Tap(HeroPowerButtons.Invisibility);
        // Counted from the first press, the switch-off comes at about 1 s and the third press at
        // 1.5 s. This wait ends near 3 s: past the first timer's end at 2 s, but short of the
        // third press's own end at 3.5 s.
        f.Host.StepSeconds(1.5f);
        Assert.True(s.isInvisiblePowerActive, "the first timer must not switch off the third press");
    }

    [Fact]
    public void TheSpeedyRunDrivesTheHeroFarFasterThanARunWhileHeld()
    {
        using var f = new HeroFixture();
        var s = f.Parts.States;
        f.Host.Step(10);
        f.Host.SetAxis("Vertical", 1f);
        f.Host.Hold(HeroPowerButtons.SpeedyRun);
        f.Host.StepSeconds(1.5f);
        Assert.True(s.isSpeedyRun);
        Assert.True(s.Speedy_Run_Particles!.ActiveSelf);
        // Each frame pulls toward 56 m/s while each physics step still pulls toward the walking speed.
        Assert.True(f.Velocity.Z > 20f, $"{f.Velocity}");
        Assert.Equal(10, s.anim!.GetInteger(Statics.specialType));
        f.Host.Release(HeroPowerButtons.SpeedyRun);
        f.Host.Step(2);
        Assert.False(s.isSpeedyRun);
        Assert.False(s.Speedy_Run_Particles.ActiveSelf);
        Assert.Equal(11, s.anim.GetInteger(Statics.specialType));
    }

    [Fact]
    public void AVelocityOverrideHoldsItsSpeedForItsLifeAndIgnoresTheStick()
    {
        using var f = new HeroFixture();
        f.Host.Step(10);
        var move = f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        f.Host.SetAxis("Horizontal", 1f);
        // The direction is not normalised: length 2 times speed 3 gives the 6 m/s checked below.
        // The life of 0.5 s is probed at 0.3 s, while the override holds, and at 0.6 s, when it
        // must have ended.
        move.AddVelocity(new Vector3(0, 0, 2), 3f, 0.5f, onEndClam: true);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(6f, f.Velocity.Z, 1);
        // The stick is held fully to the right, so any sideways speed here would mean that normal
        // movement still got through.
        Assert.Equal(0f, f.Velocity.X, 1);
        f.Host.StepSeconds(0.3f);
        Assert.False(move.overrideForces);
    }

    [Fact]
    public void ASharpTurnWhileRunningPlaysRunToStopAndClosesTheRequestLater()
    {
        using var f = new HeroFixture();
        var move = () => f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        f.Host.Step(2);
        move().doAngleCheck = true;
        move().useDot = false; // a heading change of more than 8° counts
        // Stick and run button are held together for 0.4 s first, because the turn has to happen
        // during a run to count.
        f.Host.SetAxis("Vertical", 1f);
        f.Host.Hold("Fire3");
        f.Host.StepSeconds(0.4f);
        f.Host.SetAxis("Horizontal", 0.5f); // about 27° to the right: still within the run's 50°
        f.Host.Step(3);
        Assert.True(f.Parts.States.anim!.GetBool(Statics.special));
        // The flag is a request that must close by itself: nothing is released or pressed between
        // the two checks.
        f.Host.StepSeconds(0.45f);
        Assert.False(f.Parts.States.anim.GetBool(Statics.special));
    }
}
