/*
 * Drives a crowd civilian through a headless scene to check how it steers, walks and falls. Yard
 * builds the ground, the civilian and its animator controller, and lets each test add walls,
 * triggers or balls before the first step. The steering tests step frame by frame and read the yaw
 * and the last probe hit. The walking tests compare the distance covered with the controller's
 * stride speed, and the last test follows a knocked-over civilian until its object is destroyed.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Civilians;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Tests.Actors;

public class CivilianTests
{
    /// <summary>One civilian at the origin facing +Z on open ground; one frame is exactly one physics step.</summary>
    private sealed class Yard
    {
        /// <summary>
        /// The build callback runs inside the load, after the civilian exists, so whatever it adds
        /// is present at the first step. Turning root motion off keeps the civilian on the spot for
        /// tests that need a fixed target.
        /// </summary>
        public Yard(Action<Scene>? build = null, bool rootMotion = true)
        {
            Host = new HeadlessHost { FrameTime = 0.02f };
            Host.Load(scene =>
            {
                GameLayers.Define(scene.Engine.Layers);
                var ground = scene.CreateObject("Ground");
                // The box is 1 m thick and centred at -0.5, which puts its top face at y = 0, the
                // height at which the civilian is placed.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
                // Controller is filled by its property initialiser before the constructor body
                // runs, so it is ready here. Tests reach the same controller through the property.
                var template = CivilianTemplate.Create(scene, CivilianLook.Crowd[0], Controller);
                Civilian = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<PopulationScript>()!;
                Civilian.GetComponent<Animator>()!.ApplyRootMotion = rootMotion;
                build?.Invoke(scene);
            });
        }

        public HeadlessHost Host { get; }
        public AnimatorController Controller { get; } = CivilianAnimatorController.Create();
        public PopulationScript Civilian { get; private set; } = null!;
        public float Yaw => Normalize(Civilian.Transform.EulerAngles.Y);
    }

    /// <summary>
    /// Brings an angle into the range from -0.5 to 359.5 degrees. Adding 360 handles negative
    /// input: -90 becomes 270. Values just under a full turn become small negatives, so 359.9 gives
    /// about -0.1 and still compares as close to 0.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f is var d && d > 359.5f ? d - 360f : d;

    private static void Wall(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = centre;
        wall.AddComponent(new BoxCollider { Size = size });
    }

    // Walls whose near face is 0.5 m from the civilian's centre, by compass side: +Z ahead, then clockwise seen from above.
    private static void Walls(Scene scene, string sides)
    {
        foreach (char side in sides)
        {
            switch (side)
            {
                // The centre is 0.75 m out and the wall is 0.5 m thick, so its near face lies at
                // 0.75 - 0.25 = 0.5 m. The other three sides mirror these numbers.
                case 'N': Wall(scene, "North", new Vector3(0f, 1f, 0.75f), new Vector3(4f, 2f, 0.5f)); break;
                case 'E': Wall(scene, "East", new Vector3(0.75f, 1f, 0f), new Vector3(0.5f, 2f, 4f)); break;
                case 'S': Wall(scene, "South", new Vector3(0f, 1f, -0.75f), new Vector3(4f, 2f, 0.5f)); break;
                case 'W': Wall(scene, "West", new Vector3(-0.75f, 1f, 0f), new Vector3(0.5f, 2f, 4f)); break;
            }
        }
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("N", 90f)]
    [InlineData("NE", 180f)]
    [InlineData("NES", 270f)]
    [InlineData("EW", 0f)]      // walls beside it are no obstacle
    public void ACivilianTurnsRightEveryStepUntilTheWayAheadIsClear(string walls, float settledYaw)
    {
        var yard = new Yard(scene => Walls(scene, walls));
        // Each blocked side costs one quarter turn, so a settled yaw of 270 means three turning
        // steps, and 0 means the loop is skipped.
        int turns = (int)(settledYaw / 90f);
        for (int step = 1; step <= turns; step++)
        {
            yard.Host.Step();
            Assert.Equal(step * 90f, yard.Yaw, 0.01f);
            // The hit still holds the wall that caused this step's turn, because the probe comes
            // before the turn. Its name's first letter matches the side letter: with "NE", step 1
            // reports N at yaw 90 and step 2 reports E at yaw 180.
            Assert.Equal(walls[step - 1].ToString(), yard.Civilian.hit.Collider?.Object.Name[..1]);
        }
        // Ten further steps show that the heading is stable once the way is clear, not just
        // passing through the expected angle.
        yard.Host.Step(10);
        Assert.Equal(settledYaw, yard.Yaw, 0.01f);
        Assert.Null(yard.Civilian.hit.Collider); // the last probe found the way clear
    }

    [Fact]
    public void ACivilianBoxedInOnFourSidesSpinsAFullTurnInFourSteps()
    {
        // With no free side the civilian keeps turning by 90 degrees a step. Eight steps cover two
        // full turns, so the second round shows that the angle wraps cleanly, and the X and Z
        // checks show that no tilt builds up.
        var yard = new Yard(scene => Walls(scene, "NESW"));
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            yard.Host.Step();
            seen.Add(MathF.Round(yard.Yaw));
        }
        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f], seen);
        Assert.Equal(0f, yard.Civilian.Transform.EulerAngles.X, 0.01f);
        Assert.Equal(0f, yard.Civilian.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void AnInvisibleTriggerAheadIsNoWall()
    {
        var yard = new Yard(scene =>
        {
            var zone = scene.CreateObject("SwingZone");
            // The zone reaches from z = 0.8 to z = 3.2, since half of its 2.4 m depth lies on each
            // side of z = 2. It is therefore straight ahead, and just its trigger flag sets it
            // apart from a wall.
            zone.Transform.Position = new Vector3(0f, 1f, 2f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 2.4f), IsTrigger = true });
        });
        yard.Host.Step(10);
        Assert.Equal(0f, yard.Yaw, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void OnOpenGroundTheWalkAnimationCarriesTheCivilianForwardAtItsStridePace(float heading)
    {
        var yard = new Yard(scene => { });
        // The heading is set before the first step, so the whole walk follows one direction. The
        // 225 degree case catches movement that is applied along world axes instead of the
        // civilian's own.
        yard.Civilian.Transform.Rotation = Platform.Mathematics.Rotation.Euler(0f, heading, 0f);
        var forward = yard.Civilian.Transform.Forward;
        yard.Host.Step(100); // two seconds
        var moved = yard.Civilian.Transform.Position;
        float expected = CivilianAnimatorController.WalkSpeed * 2f;
        // Bounds the speed itself, because the distance check below would also pass for a walk
        // speed of zero.
        Assert.InRange(CivilianAnimatorController.WalkSpeed, 0.9f, 1.6f);
        // The civilian starts at the origin, so its position is also its displacement. The dot
        // product with the unit forward vector gives the distance along the heading, and the
        // length of the cross product gives the distance off that line.
        Assert.Equal(expected, Vector3.Dot(moved, forward), 0.05f);
        Assert.True(Vector3.Cross(moved, forward).Length() < 0.01f, $"drifted sideways to {moved}");
        Assert.Equal(0f, moved.Y, 0.001f);
    }

    [Fact]
    public void WithoutRootMotionTheCivilianStandsStill()
    {
        var yard = new Yard(rootMotion: false);
        yard.Host.Step(100);
        Assert.Equal(Vector3.Zero, yard.Civilian.Transform.Position);
    }

    /// <summary>
    /// Counts how often a state is entered, which tells a single fall from one that is started
    /// again while the civilian is already down.
    /// </summary>
    private sealed class EnterCounter : StateMachineBehaviour
    {
        public int Enters;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Enters++;
    }

    /// <summary>
    /// Makes a ball that flies level, as gravity is off and its velocity is set directly.
    /// </summary>
    private static Rigidbody Ball(Scene scene, string name, Vector3 at, Vector3 velocity)
    {
        var ball = scene.CreateObject(name);
        ball.Transform.Position = at;
        ball.AddComponent(new SphereCollider { Radius = 0.2f });
        var body = ball.AddComponent(new Rigidbody { UseGravity = false, Mass = 5f });
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void ACivilianTouchedTwiceFallsOnceAndIsRemovedThreeSecondsLater()
    {
        Rigidbody? left = null, right = null;
        var yard = new Yard(scene =>
        {
            // Two balls that reach it in the same step from either side, then a third one later.
            left = Ball(scene, "Left", new Vector3(-1.5f, 1f, 0f), new Vector3(10f, 0f, 0f));
            right = Ball(scene, "Right", new Vector3(1.5f, 1f, 0f), new Vector3(-10f, 0f, 0f));
        }, rootMotion: false);
        // The counter is attached after loading but before the first step, so it sees the fall
        // from its first entry.
        var falls = yard.Controller.FindState(PopulationScript.DeathState)!.AddBehaviour(new EnterCounter());
        var civilian = yard.Civilian;
        var box = civilian.GetComponent<BoxCollider>()!;

        int frames = yard.Host.StepUntil(() => civilian.isdead, 30, "the balls knock the civilian over");
        // The moment of the fall is kept so that the removal delay below is measured from the fall
        // and not from the start of the scene.
        double fellAt = yard.Host.Engine.Time.GameTime;
        Assert.InRange(frames, 1, 20);
        Assert.False(box.Enabled);
        yard.Host.Step(); // the animator plays the fall in the next frame update
        Assert.Equal(1, falls.Enters);
        Assert.True(civilian.myanimator!.GetCurrentAnimatorStateInfo(0).IsName(PopulationScript.DeathState));

        // At 8 m/s for 25 steps of 0.02 s the ball covers 4 m, from z = -2 to about z = 2. Passing
        // z = 1 means nothing at the civilian's place stopped it.
        var latecomer = Ball(yard.Host.Scene, "Latecomer", new Vector3(0f, 1f, -2f), new Vector3(0f, 0f, 8f));
        yard.Host.Step(25);
        Assert.True(latecomer.Transform.Position.Z > 1f, "the third ball passes where the collider was");
        Assert.Equal(1, falls.Enters);

        var spin = civilian.Transform.Rotation;
        // Checks on both sides of the three seconds, at 2.9 and 3.05, leave room for whole frames
        // of 0.02 s while still pinning the delay down.
        yard.Host.StepUntil(() => yard.Host.Engine.Time.GameTime >= fellAt + 2.9, 400, "2.9 s after the fall");
        Assert.False(civilian.Object.IsDestroyed, "still lying there before 3 s");
        Assert.Equal(spin, civilian.Transform.Rotation); // a fallen civilian no longer steers
        yard.Host.StepUntil(() => yard.Host.Engine.Time.GameTime >= fellAt + 3.05, 20, "3 s after the fall");
        Assert.True(civilian.Object.IsDestroyed);
        Assert.Null(yard.Host.Scene.FindFirst<PopulationScript>());
        Assert.Equal(1, falls.Enters);
        Assert.NotNull(left);
        Assert.NotNull(right);
    }
}
