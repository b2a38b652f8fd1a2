using System.Numerics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void BodyPassingThroughTriggerGetsOneEnterAndOneExitOnBothSides()
    {
        Rigidbody ball = null!;
        EventRecorder ballEvents = null!, zoneEvents = null!;
        var (host, _) = Load(scene =>
        {
            zoneEvents = StaticBox(scene, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
            ball = Sphere(scene, "Ball", new Vector3(-4f, 0f, 0f), gravity: false);
            ballEvents = ball.Object.AddComponent<EventRecorder>();
        });
        ball.Drag = 0f;
        ball.Velocity = new Vector3(5f, 0f, 0f);

        host.Step(100);

        foreach (var (events, other) in new[] { (ballEvents, "Zone"), (zoneEvents, "Ball") })
        {
            Assert.Equal(1, events.Count("Enter", other));
            Assert.Equal(1, events.Count("Exit", other));
            // Inside for 3 m at 5 m/s: about 30 steps, the enter step not counted as a stay.
            Assert.InRange(events.Count("Stay", other), 27, 31);
            Assert.Equal($"Enter:{other}", events.Triggers[0]);
            Assert.Equal($"Exit:{other}", events.Triggers[^1]);
        }
        Assert.Equal(5f, ball.Velocity.X, 1e-4f);
        Assert.Empty(ballEvents.Collisions);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("disable rigidbody")]
    public void ColliderGoingAwayInsideTriggerSendsOneExit(string how)
    {
        Rigidbody ball = null!;
        EventRecorder zoneEvents = null!;
        var (host, scene) = Load(scene =>
        {
            zoneEvents = StaticBox(scene, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<EventRecorder>();
            ball = Sphere(scene, "Ball", Vector3.Zero, gravity: false);
        });
        host.Step(5);
        Assert.Equal(1, zoneEvents.Count("Enter", "Ball"));

        switch (how)
        {
            case "disable collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate object": ball.Object.SetActive(false); break;
            case "destroy object": scene.Destroy(ball.Object); break;
            default: ball.Enabled = false; break;
        }
        host.Step(10);

        // Without its body the ball is a static collider, and static against static does not fire either.
        Assert.Equal(1, zoneEvents.Count("Exit", "Ball"));
        Assert.Equal("Exit:Ball", zoneEvents.Triggers[^1]);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TriggerPairNeedsABodyOnOneSide(bool kinematicRider, int expectedEnters)
    {
        EventRecorder zoneEvents = null!;
        Scene scene = null!;
        var (host, _) = Load(s =>
        {
            scene = s;
            zoneEvents = StaticBox(s, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
            var mover = StaticBox(s, "Mover", new Vector3(5f, 0f, 0f), Vector3.One);
            if (kinematicRider) mover.AddComponent<Rigidbody>().IsKinematic = true;
        });
        host.Step(2);

        // Moved by code, like a platform on a script: a kinematic body counts, a bare static collider does not.
        scene.Find("Mover")!.Transform.Position = Vector3.Zero;
        host.Step(3);

        Assert.Equal(expectedEnters, zoneEvents.Count("Enter", "Mover"));
    }

    [Fact]
    public void CompoundChildTriggerReportsToItsObjectAndToTheBodyObject()
    {
        Rigidbody hero = null!;
        EventRecorder heroEvents = null!, sensorEvents = null!, pickupEvents = null!;
        var (host, _) = Load(scene =>
        {
            pickupEvents = StaticBox(scene, "Pickup", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true).AddComponent<EventRecorder>();
            hero = Sphere(scene, "Hero", Vector3.Zero, gravity: false);
            heroEvents = hero.Object.AddComponent<EventRecorder>();
            var sensor = scene.CreateObject("Sensor", hero.Transform);
            sensor.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
            sensor.AddComponent<SphereCollider>().Radius = 0.2f;
            sensorEvents = sensor.AddComponent<EventRecorder>();
        });
        host.Step(2);
        Assert.Empty(pickupEvents.Triggers);

        hero.Velocity = new Vector3(0f, 0f, 1f);
        host.Step(50);

        Assert.Equal("Enter:Sensor", pickupEvents.Triggers[0]);
        Assert.Equal(1, sensorEvents.Count("Enter", "Pickup"));
        Assert.Equal(1, heroEvents.Count("Enter", "Pickup"));
    }
}
