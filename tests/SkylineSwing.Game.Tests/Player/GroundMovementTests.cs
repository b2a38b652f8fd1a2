using System.Numerics;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Tests.Player;

public class GroundMovementTests
{
    [Fact]
    public void TheHeroStandsOnTheGroundAndReportsLocomotion()
    {
        using var f = new HeroFixture();
        f.Host.Step(30);
        var s = f.Parts.States;
        Assert.True(s.onGround);
        Assert.Equal(StateManager.CharStates.idle, s.curState);
        Assert.True(s.onLocomotion);
        Assert.InRange(f.Position.Y, -0.05f, 0.01f); // snapped each step; gravity pulls a little within the step
        Assert.NotNull(s.activeModel);
        Assert.NotNull(s.anim!.GetBoneTransform(HumanBone.LeftHand));
    }

    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(9, 0, 1)]   // a suit this build does not have: the first suit, and one line saying so
    [InlineData(-1, 0, 1)]
    public void TheStoredSuitDressesTheRobot(int stored, int dressed, int warnings)
    {
        using var f = new HeroFixture(beforeLoad: host => host.Engine.Preferences.SetInt("Robot_Selected_", stored));
        f.Host.Step(2);
        var s = f.Parts.States;
        Assert.Same(s.TextureIterationsOfRobot[dressed], f.Parts.RobotMaterial.MainTexture);
        Assert.Equal(warnings, f.Host.Log.Messages(Platform.Diagnostics.LogLevel.Warning).Count(m => m.Contains("suit")));
    }

    [Fact]
    public void AnyPushOfTheStickWalksAtFullSpeed()
    {
        using var f = new HeroFixture();
        f.Host.Step(10);
        f.Host.SetAxis("Vertical", 0.5f); // half a push still goes full speed
        f.Host.StepSeconds(3f);
        Assert.Equal(4f, (f.Velocity with { Y = 0f }).Length(), 1);
        Assert.True(f.Velocity.Z > 0f);
        Assert.Equal(11, f.Parts.States.anim!.GetInteger(Statics.specialType));
    }

    [Fact]
    public void TheRunButtonRunsUntilTheSwingWaitIsOverAndThenLaunchesASwing()
    {
        // The run button is also the swing button: held on the ground it runs, and once the hero's first second is
        // over it launches a swing from the ground.
        using var f = new HeroFixture();
        f.Host.SetAxis("Vertical", 1f);
        f.Host.Hold("Fire3");
        f.Host.StepSeconds(0.9f);
        Assert.True((f.Velocity with { Y = 0f }).Length() > 4.6f); // faster than any walk
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Parts.States.swinging);
    }

    [Fact]
    public void TheJumpHoldsThenLeavesAt20ForwardAndRearmsAfterItsCooldown()
    {
        using var f = new HeroFixture();
        var s = f.Parts.States;
        f.Host.Step(20);
        f.Host.Hold("Jump");
        f.Host.StepUntil(() => s.curState == StateManager.CharStates.hold, 10, "the jump crouches first");
        Assert.True(s.jumping);
        Assert.False(s.canJump);
        f.Host.StepUntil(() => f.Velocity.Y > 5f, 10, "the jump leaves the ground");
        Assert.InRange(f.Velocity.Z, 15f, 20.5f);
        f.Host.Release("Jump");
        f.Host.StepSeconds(0.35f);
        Assert.Equal(StateManager.CharStates.onAir, s.curState);
        Assert.False(s.jumping);
        f.Host.StepSeconds(1.4f);
        Assert.True(s.canJump);
    }

    [Theory]
    [InlineData(0.6f, 1)]   // a short fall keeps the airborne class
    [InlineData(3.2f, 3)]   // a long one lands hard
    public void LandingClassFollowsTheTimeInTheAir(float seconds, int jumpType)
    {
        // Dropped from a height that takes about that long to fall (gravity plus the hero's extra pull).
        float g = 9.81f + 8f;
        using var f = new HeroFixture(new Vector3(0, 0.5f * g * seconds * seconds, 0));
        var s = f.Parts.States;
        f.Host.StepUntil(() => s.onGround && s.airTime == 0f && f.Host.Engine.Time.StepCount > 5, 600, "the dropped hero lands");
        Assert.Equal(jumpType, s.anim!.GetInteger(Statics.jumpType));
        Assert.Equal(0, s.swingCount);
    }
}
