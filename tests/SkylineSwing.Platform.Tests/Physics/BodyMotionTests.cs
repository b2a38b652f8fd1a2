/*
 * Runs single bodies through the physics world and compares their motion with values worked out by
 * hand: resting contact, drag, frozen rotation, teleporting and constant force. Each test builds
 * its scene in the Load callback, sets velocities or applies forces, advances the host by whole
 * steps and reads the body back. One host step is one 0.02 s physics step, so step counts convert
 * directly to seconds in the expected values.
 */
using System.Numerics;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void FallingSphereComesToRestOnStaticBoxAndBothSidesHearOneContactEnter()
    {
        // Assigned inside the Load callback, so these may be used only once Load has returned.
        Rigidbody ball = null!;
        EventRecorder ballEvents = null!, groundEvents = null!;
        var (host, _) = Load(scene =>
        {
            var ground = StaticBox(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            groundEvents = ground.AddComponent<EventRecorder>();
            ball = Sphere(scene, "Ball", new Vector3(0f, 3f, 0f), radius: 0.5f);
            ballEvents = ball.Object.AddComponent<EventRecorder>();
        });

        host.Step(10);
        Assert.True(ball.Transform.Position.Y < 3f, "gravity pulls the ball down");
        host.Step(200);

        // The slab is 1 m thick and centred at -0.5, so its top is at 0 and a ball of radius 0.5
        // rests with its centre at 0.5, give or take 2 cm.
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(ball.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"ball still moves at {ball.Velocity}");
        Assert.Equal(1, ballEvents.CountCollisions("Enter", "Ground"));
        Assert.Equal(1, groundEvents.CountCollisions("Enter", "Ball"));
        Assert.Equal(0, ballEvents.CountCollisions("Exit", "Ground"));
        var enter = ballEvents.Enters[0];
        Assert.True(enter.Normal.Y > 0.99f, $"normal toward the ball, got {enter.Normal}");
        Assert.InRange(enter.Point.Y, -0.05f, 0.05f);
        // Velocity is that of the other body relative to the receiver: the ball moves down and the
        // ground stands still, so Y comes out positive for the ball.
        Assert.True(enter.RelativeVelocity.Y > 3f, $"the ground rises toward the falling ball, got {enter.RelativeVelocity}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void DragDividesSpeedByOnePlusStepTimesDragEachStep(float drag)
    {
        Rigidbody body = null!;
        var (host, _) = Load(scene =>
        {
            body = Sphere(scene, "Body", Vector3.Zero, gravity: false);
            body.Drag = drag;
            body.AngularDrag = drag;
        });
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 4f, 0f);

        const int steps = 25;
        host.Step(steps);

        // Each step divides the speed by 1 + 0.02 · drag. For drag 10 that is 1.2 to the power
        // -25, about 0.0105, so 10 m/s falls to about 0.105 m/s; drag 0 gives a factor of 1. The
        // tolerances scale with the factor, or they would be meaningless for such small speeds.
        float factor = MathF.Pow(1f + Step * drag, -steps);
        Assert.Equal(10f * factor, body.Velocity.X, 10f * factor * 1e-4f);
        Assert.Equal(4f * factor, body.AngularVelocity.Y, 4f * factor * 1e-4f);
    }

    /// <summary>
    /// The unconstrained row is the control: it shows that the same shove does tip a capsule, so
    /// staying upright is due to the constraints.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void CapsuleWithFrozenTiltStaysUprightWhenStruckHighUp(RigidbodyConstraints constraints, bool staysUpright)
    {
        Rigidbody hero = null!;
        var (host, _) = Load(scene =>
        {
            StaticBox(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            var obj = scene.CreateObject("Hero");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            obj.Add<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; });
            hero = obj.Add<Rigidbody>(b => { b.Mass = 70f; b.Constraints = constraints; });
        });
        host.Step(20);

        // A hard shove at shoulder height, sideways.
        hero.AddForceAtPosition(new Vector3(700f, 0f, 0f), hero.Position + new Vector3(0f, 0.8f, 0f), ForceMode.Impulse);
        // The 700 N·s shove gives 70 kg a speed of 10 m/s, and acting 0.8 m above the body's
        // position it also turns it. The largest tilt is kept so that a capsule which tips and
        // comes back still counts as tipped.
        float worstTilt = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // The Y part of the up vector is the cosine of the tilt. Rounding can push it just
            // past 1, where Acos returns NaN, hence the clamp.
            float tilt = MathF.Acos(Math.Clamp(hero.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
            worstTilt = MathF.Max(worstTilt, tilt);
        }

        Assert.True(hero.Transform.Position.X > 1f, "the shove moves the capsule sideways");
        if (staysUpright) Assert.True(worstTilt < 0.5f, $"tilted {worstTilt}°");
        else Assert.True(worstTilt > 10f, $"an unconstrained capsule should tip, tilted only {worstTilt}°");
    }

    [Fact]
    public void FrozenTiltStillLetsTheCapsuleTurnAboutY()
    {
        Rigidbody hero = null!;
        var (host, _) = Load(scene =>
        {
            var obj = scene.CreateObject("Hero");
            obj.AddComponent<CapsuleCollider>();
            hero = obj.Add<Rigidbody>(b => { b.UseGravity = false; b.AngularDrag = 0f; b.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ; });
        });
        hero.AngularVelocity = new Vector3(3f, 2f, 3f);
        host.Step(10);

        // The 3 rad/s set about X and Z must be removed, while the 2 rad/s about Y survives
        // because angular drag is zero.
        Assert.Equal(0f, hero.AngularVelocity.X, 1e-5f);
        Assert.Equal(0f, hero.AngularVelocity.Z, 1e-5f);
        Assert.Equal(2f, hero.AngularVelocity.Y, 1e-3f);
        Assert.True(hero.Transform.Up.Y > 0.9999f);
    }

    [Fact]
    public void TransformSetByCodeTeleportsTheDynamicBodyAndKeepsItsVelocity()
    {
        Rigidbody body = null!;
        var (host, _) = Load(scene => body = Sphere(scene, "Body", Vector3.Zero, gravity: false));
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.Step(5);

        body.Transform.Position = new Vector3(0f, 7f, 0f);
        host.Step();

        Assert.Equal(7f, body.Position.Y, 1e-5f);
        Assert.Equal(7f, body.Transform.Position.Y, 1e-5f);
        // The teleport put X back to 0, so only the one step after it counts: 1 m/s · 0.02 s =
        // 0.02 m, without the distance covered earlier.
        Assert.Equal(Step, body.Transform.Position.X, 1e-4f);
        Assert.Equal(1f, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void ConstantForceAcceleratesItsBodyByForceOverMass()
    {
        Rigidbody body = null!;
        var (host, _) = Load(scene =>
        {
            body = Sphere(scene, "Body", Vector3.Zero, gravity: false);
            body.Mass = 2f;
            body.Drag = 0f;
            // 4 N on 2 kg is 2 m/s², so one second of push, 50 steps, gives 2 m/s; zero drag keeps
            // that exact.
            body.Object.AddComponent<ConstantForce>().Force = new Vector3(0f, 0f, 4f);
        });

        host.Step(51);

        // Jitter applies accumulated forces in the following step, so 51 steps give 50 steps of push.
        Assert.Equal(2f * 50 * Step, body.Velocity.Z, 1e-3f);
    }
}
