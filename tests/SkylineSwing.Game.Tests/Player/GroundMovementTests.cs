using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Mathematics;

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

        // Frame by frame from the impulse: the take-off holds for 0.3 s, the jump stays locked until 1.6 s.
        var time = f.Host.Engine.Time;
        double impulse = time.GameTime;
        while (time.GameTime - impulse < 1.7)
        {
            f.Host.Step();
            double since = time.GameTime - impulse;
            if (since < 0.28) Assert.Equal(StateManager.CharStates.hold, s.curState);
            if (since > 0.35)
            {
                Assert.NotEqual(StateManager.CharStates.hold, s.curState);
                Assert.False(s.jumping);
            }
            if (since < 1.58) Assert.False(s.canJump, $"the jump is re-armed already {since:0.000} s after the impulse");
        }
        Assert.True(s.canJump, "the jump is re-armed 1.7 s after the impulse");
    }

    [Theory]
    [InlineData(GameLayers.Obstical, false, 0f, 0.4f)]
    [InlineData(GameLayers.Climber, false, 0f, 0.4f)]
    [InlineData(GameLayers.Obstical, true, 0f, 1.6f)]    // running reaches 1.2 m farther for obstacles
    [InlineData(GameLayers.Climber, true, 0f, 0.9f)]     // and 0.5 m farther for climbable walls
    [InlineData(GameLayers.Obstical, false, 0.3f, 0.4f)] // a post in front of the right shoulder only
    [InlineData(GameLayers.Obstical, false, -0.3f, 0.4f)] // and of the left one
    [InlineData(0, false, 0f, null)]                     // plain geometry is no obstacle: the body's collider stops the hero
    public void WalkingOrRunningIntoAWallStopsTheHeroAtTheProbesReach(int layer, bool running, float postX, float? reach)
    {
        const float wallFront = 2.5f;
        using var f = new HeroFixture(extra: scene =>
        {
            var city = new CityGenerator(scene, seed: 0, palette: null);
            var size = postX == 0f ? new Vector3(8f, 2f, 1f) : new Vector3(0.12f, 2f, 1f);
            city.Box("Wall", new Vector3(postX, 1f, wallFront + 0.5f), size, material: null).Layer = layer;
        });
        var s = f.Parts.States;
        f.Host.SetAxis("Vertical", 1f);
        if (running) f.Host.Hold("Fire3"); // the run button; the hero reaches the wall before the swing wait is over
        if (reach is null)
        {
            for (int i = 0; i < 120; i++)
            {
                f.Host.Step();
                Assert.False(s.obsticleForward, $"plain geometry raised the obstacle flag {wallFront - f.Position.Z:0.00} m from it");
            }
            Assert.InRange(wallFront - f.Position.Z, 0.25f, 0.36f);
            return;
        }
        f.Host.StepUntil(() => s.obsticleForward, running ? 55 : 120, "the hero meets the wall ahead");
        Assert.False(s.swinging);
        float gap = wallFront - f.Position.Z;
        Assert.InRange(gap, reach.Value - 0.15f, reach.Value + 0.01f);
        Assert.Equal(0f, (f.Velocity with { Y = 0f }).Length(), 3);

        // Walking on (a run falls back to the walking reach), the hero stops before its body touches the wall,
        // stays put there, and its forward blend value settles at zero.
        f.Host.Release("Fire3");
        f.Host.StepSeconds(1f);
        Assert.True(s.obsticleForward);
        Assert.InRange(wallFront - f.Position.Z, 0.31f, 0.41f);
        Assert.Equal(0f, (f.Velocity with { Y = 0f }).Length(), 3);
        Assert.Equal(0f, s.anim!.GetFloat(Statics.vertical), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReversingTheStickWhileRunningHaltsUntilTheHeroFacesWithin50DegreesButAWalkNeverStops(bool running)
    {
        using var f = new HeroFixture();
        var forward = () => f.Parts.Hero.Transform.Forward;
        f.Host.SetAxis("Vertical", 1f);
        if (running) f.Host.Hold("Fire3");
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Velocity.Z > 1f);

        // Nearly straight back; not exactly, so the turn has a side to go round.
        f.Host.SetAxis("Horizontal", 0.2f);
        f.Host.SetAxis("Vertical", -1f);
        var wanted = Vector3.Normalize(new Vector3(0.2f, 0f, -1f));
        var time = f.Host.Engine.Time;
        int halted = 0;
        for (int frame = 0; Mathf.Angle(forward(), wanted) >= 50f; frame++)
        {
            Assert.True(frame < 40, "the hero turns toward the stick");
            long steps = time.StepCount;
            f.Host.Step();
            if (time.StepCount == steps) continue; // a frame without a physics step moves nothing
            float speed = (f.Velocity with { Y = 0f }).Length();
            if (!running)
            {
                // The blend swings the velocity round through the turn (its smallest is about 0.3 m/s); never a halt.
                Assert.True(speed > 0.05f, $"a walking hero stopped ({speed} m/s) while turning");
                continue;
            }
            // The move direction was read before this step's turn, so a step that ends beyond 50° began beyond it.
            if (Mathf.Angle(forward(), wanted) >= 50f)
            {
                Assert.Equal(0f, speed, 3);
                halted++;
            }
        }
        if (running) Assert.True(halted >= 5, $"only {halted} halted steps");
        f.Host.StepSeconds(0.15f);
        Assert.True(Vector3.Dot(f.Velocity with { Y = 0f }, wanted) > 0.5f, $"the hero moves off along the stick: {f.Velocity}");
        Assert.False(f.Parts.States.swinging);
    }

    // With the angle check on and the heading rule the same turn does play it (PowersTests.ASharpTurnWhileRunningPlaysRunToStopAndClosesTheRequestLater).
    [Theory]
    [InlineData(false, false)] // without the angle check no turn is sharp
    [InlineData(true, true)]   // under the dot rule only a reversal is sharp
    public void A30DegreeTurnWhileRunningIsNotSharpWithoutTheAngleCheckOrUnderTheDotRule(bool angleCheck, bool useDot)
    {
        using var f = new HeroFixture();
        f.Host.Step();
        var move = f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        move.doAngleCheck = angleCheck;
        move.useDot = useDot;
        f.Host.SetAxis("Vertical", 1f);
        f.Host.Hold("Fire3");
        f.Host.StepSeconds(0.3f);
        var anim = f.Parts.States.anim!;
        Assert.False(anim.GetBool(Statics.special));

        f.Host.SetAxis("Horizontal", MathF.Tan(30f * Mathf.Deg2Rad)); // 30° to the right, well inside 50°
        bool played = false;
        for (int i = 0; i < 6; i++)
        {
            f.Host.Step();
            played |= anim.GetBool(Statics.special);
        }
        Assert.False(played, "the turn played the run-to-stop");
        // The turn itself goes on: the hero comes round to the stick.
        f.Host.StepSeconds(0.4f);
        Assert.True(Mathf.Angle(f.Parts.Hero.Transform.Forward, Vector3.Normalize(new Vector3(MathF.Tan(30f * Mathf.Deg2Rad), 0f, 1f))) < 10f);
        Assert.False(f.Parts.States.swinging);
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
