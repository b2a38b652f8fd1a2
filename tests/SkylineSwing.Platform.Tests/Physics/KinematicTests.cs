/*
 * Tests bodies that follow their transform instead of the simulation. One test hangs a kinematic
 * hero under a moving dynamic carrier, then releases it to be dynamic again; the other moves a
 * kinematic pusher by its transform into a crate. Both compare the body's pose with the
 * transform's after each step or at the end, since the two can drift apart.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void KinematicRiderKeepsUpWithItsDynamicCarrierAndLeavesWithItsWorldPose()
    {
        Rigidbody carrier = null!, hero = null!;
        var (host, _) = Load(scene =>
        {
            var carrierObject = scene.CreateObject("Carrier");
            carrierObject.Transform.Position = new Vector3(0f, 5f, 0f);
            // No gravity and no drag, so the carrier keeps the velocity and spin given below for
            // the whole ride.
            carrier = carrierObject.Add<Rigidbody>(b => { b.UseGravity = false; b.Drag = 0f; b.AngularDrag = 0f; });
            var heroObject = scene.CreateObject("Hero");
            heroObject.Add<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
            hero = heroObject.Add<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ);
        });
        host.Step(2);
        carrier.Velocity = new Vector3(8f, 0f, 0f);
        carrier.AngularVelocity = new Vector3(0f, 0f, 1.5f);

        // The swing starts: the hero becomes kinematic and hangs under the carrier.
        hero.IsKinematic = true;
        hero.Velocity = Vector3.Zero;
        // The world pose is not kept, since the next line sets the local pose: 1 m below the
        // carrier.
        hero.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        hero.Transform.SetLocalPositionAndRotation(new Vector3(0f, -1f, 0f), Quaternion.Identity);
        // This first step after the switch to kinematic is left unchecked; the loop then checks
        // each later one.
        host.Step();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // Without prediction the body would trail its transform by 8 m/s · 0.02 s = 0.16 m.
            Assert.True(Vector3.Distance(hero.Position, hero.Transform.Position) < 0.01f, $"step {i}: body {hero.Position}, transform {hero.Transform.Position}");
            Assert.True(Mathematics.Rotation.Angle(hero.Rotation, hero.Transform.Rotation) < 0.5f);
        }
        var expected = carrier.Transform.TransformPoint(new Vector3(0f, -1f, 0f));
        Assert.True(Vector3.Distance(expected, hero.Transform.Position) < 1e-4f);

        // Release: back to the root with the world pose kept, dynamic again.
        Vector3 releasedAt = hero.Transform.Position;
        // Unparenting keeps the world pose, which the exact comparison below confirms before any
        // step runs.
        hero.Transform.SetParent(null);
        hero.IsKinematic = false;
        Assert.Equal(releasedAt, hero.Transform.Position);
        host.Step();

        // Carried along at 8 m/s the hero would move about 0.16 m in a step, so 0.3 m allows
        // normal motion but not a jump to some other pose.
        Assert.True(Vector3.Distance(releasedAt, hero.Transform.Position) < 0.3f, $"jumped from {releasedAt} to {hero.Transform.Position}");
        Assert.Equal(hero.Transform.Position, hero.Position);
        // Height and tilt are sampled after the first dynamic step, so the fall and the frozen
        // tilt are measured from there.
        float y = hero.Transform.Position.Y;
        Vector3 up = hero.Transform.Up;
        host.Step(20);
        Assert.True(hero.Transform.Position.Y < y - 0.2f, "the released hero falls");
        // The ride tilted the hero; once dynamic again the frozen axes keep that tilt from changing.
        Assert.True(Vector3.Dot(up, hero.Transform.Up) > 0.9999f, $"tilt changed from {up} to {hero.Transform.Up}");
    }

    [Fact]
    public void KinematicBodyFollowingItsTransformPushesDynamicBodies()
    {
        Rigidbody pusher = null!, crate = null!;
        var (host, _) = Load(scene =>
        {
            StaticBox(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            var p = StaticBox(scene, "Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
            pusher = p.AddComponent<Rigidbody>();
            pusher.IsKinematic = true;
            var c = StaticBox(scene, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            crate = c.AddComponent<Rigidbody>();
        });
        host.Step(5);

        for (int i = 0; i < 50; i++)
        {
            // 3 m/s · 0.02 s = 0.06 m per step, so 50 steps take the pusher 3 m, from -2 to 1,
            // straight through where the crate stood.
            pusher.Transform.Position += new Vector3(3f * Step, 0f, 0f);
            host.Step();
        }

        Assert.Equal(-2f + 3f * 50 * Step, pusher.Transform.Position.X, 1e-4f);
        Assert.Equal(pusher.Transform.Position.X, pusher.Position.X, 0.01f);
        // Both boxes are 1 m wide, so touching means centres 1 m apart; 0.9 allows for slight
        // overlap. The crate must therefore have been pushed beyond about x = 1.9.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}, pusher at {pusher.Transform.Position}");
    }
}
