/*
 * Guards two properties of a long-running simulation: warmed-up steps and queries allocate no
 * managed memory, and equal scenes evolve identically. The allocation tests build the busy city,
 * run a warm-up, then compare the thread's allocation counter before and after the measured work.
 * The determinism test builds and runs the same mixed scene twice and compares trigger logs and
 * final poses.
 */
using System.Numerics;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the other
/// members from disturbing the measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SteadyStateTests
{
    [Fact]
    public void StepsOfABusySceneAllocateNothing()
    {
        var (host, scene) = Load(s => BusyCity.Build(s));
        // The counts pin the size of the scene, so a change to the builder cannot quietly turn
        // this into a test of a nearly empty world.
        Assert.Equal(100, scene.Physics.BodyCount);
        Assert.Equal(501, scene.Physics.ColliderCount);
        // Warm-up: Jitter allocates while its pools and per-body sets grow to the scene's high-water mark, which
        // in this scene takes some 1,500 steps; after that a step allocates nothing.
        host.Step(2000);

        // This counter covers the calling thread alone, so the measured steps must run on it to be
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var (host, scene) = Load(s => BusyCity.Build(s));
        host.Step(10);
        var buffer = new Collider[32];
        var physics = scene.Physics;
        // The same queries run a few times first, so that anything allocated once on first use
        // falls outside the measurement.
        for (int i = 0; i < 10; i++) Query(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = 0;
        for (int i = 0; i < 1000; i++) found += Query(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Queries that find nothing could pass the allocation check without doing the work, so
        // more than one hit per round on average is demanded.
        Assert.True(found > 1000, "the queries should find things");
        Assert.Equal(0, allocated);

        // The local function is called directly and never turned into a delegate, so capturing the
        // buffer and the physics object costs no heap allocation.
        int Query(int i)
        {
            // x runs from -20 to 19 and z from -18 to 18. As 40 and 37 share no factor, a pair
            // repeats only after 1,480 rounds, so the 1,000 measured origins all differ.
            var origin = new Vector3(i % 40 - 20f, 5f, i % 37 - 18f);
            int hits = physics.Raycast(origin, -Vector3.UnitY, out _, 20f) ? 1 : 0;
            hits += physics.Linecast(origin, origin + new Vector3(10f, -5f, 3f)) ? 1 : 0;
            hits += physics.OverlapSphereNonAlloc(origin - new Vector3(0f, 4f, 0f), 2f, buffer);
            return hits;
        }
    }

    [Fact]
    public void TwoIdenticalScenesGiveBitIdenticalPoses()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Poses.Length, second.Poses.Length);
        // Poses are compared with == and no tolerance, since the smallest drift would grow over
        // time. They are matched by index, so both runs must also list their bodies in the same
        // order.
        for (int i = 0; i < first.Poses.Length; i++) Assert.True(first.Poses[i] == second.Poses[i], $"pose {i}: {first.Poses[i]} vs {second.Poses[i]}");

        static (string Log, (Vector3, System.Numerics.Quaternion)[] Poses) Run()
        {
            var (host, scene) = Load(s =>
            {
                BusyCity.Build(s, bodies: 36, boxes: 64, speed: 3f);
                for (int i = 0; i < 6; i++)
                {
                    // The crates are 1 m high at 1.05 m spacing and shifted 0.3 m sideways each
                    // time, so they fall onto one another off centre. Such contacts are sensitive
                    // to the order in which the solver handles them.
                    var crate = StaticBox(s, $"Crate{i}", new Vector3(0.3f * i, 3f + 1.05f * i, 0f), Vector3.One);
                    crate.AddComponent<Rigidbody>().Mass = 1f + i;
                }
                var zone = StaticBox(s, "Zone", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 8f), trigger: true);
                zone.AddComponent<EventRecorder>();
                var ball = Sphere(s, "Swing", new Vector3(3f, 8f, 0f), radius: 0.3f);
                var rope = s.CreateObject("Anchor").AddComponent<RopeJoint>();
                rope.ConnectedBody = ball;
                rope.ConnectedAnchor = new Vector3(0f, 12f, 0f);
            });
            host.Step(400);
            var bodies = new List<Rigidbody>();
            scene.FindAll(bodies);
            // The log keeps the trigger calls in the order received, so a difference in event
            // order fails the test even if the poses agree.
            var log = string.Join(";", scene.Find("Zone")!.GetComponent<EventRecorder>()!.Triggers);
            return (log, bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray());
        }
    }
}
