/*
 * Checks when trigger calls are sent, to whom, and what happens when an object goes away during
 * them. The simpler tests put recorders on the objects, move a ball or box into a zone and count
 * the Enter, Stay and Exit entries. The destruction tests use witnesses that share one journal and
 * may destroy an object from inside an enter call. They first run the layout without a destroy as
 * a control, then compare it with the run that applies a rule. The expected counts rest on a step
 * of 0.02 s.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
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
        // The ball starts at x -4 and covers 10 m in 100 steps, ending at x 6. With a radius of
        // 0.5 it touches the zone at x -1.5 after about 25 steps and leaves it at 1.5 after about
        // 55, so the run holds the complete crossing.
        ball.Velocity = new Vector3(5f, 0f, 0f);

        host.Step(100);

        // The same checks run for both partners, each of which must see the other's name.
        foreach (var (events, other) in new[] { (ballEvents, "Zone"), (zoneEvents, "Ball") })
        {
            Assert.Equal(1, events.Count("Enter", other));
            Assert.Equal(1, events.Count("Exit", other));
            // Inside for 3 m at 5 m/s: about 30 steps, the enter step not counted as a stay.
            Assert.InRange(events.Count("Stay", other), 27, 31);
            Assert.Equal($"Enter:{other}", events.Triggers[0]);
            Assert.Equal($"Exit:{other}", events.Triggers[^1]);
        }
        // A trigger reports contact without pushing back: the speed is unchanged and no collision
        // call is recorded.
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
        // The ball starts at the zone's centre, so the enter arrives within these steps; the exit
        // checked later needs that open pair.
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
        // With the exit as the last entry, neither a late stay nor a second enter can have
        // followed it.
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
            // The two rows differ only in this component. Being kinematic, the body is not moved
            // by gravity, so the mover changes place only when the test sets its position.
            if (kinematicRider) mover.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // The mover's nearest face is at x 4.5 and the zone ends at x 1, so these steps settle the
        // scene with the pair apart. The enter must then come from the move.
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
            // The sensor reaches z 1.7 and the pickup begins at 2.5. In 50 steps the hero moves at
            // most 1 m, enough for the sensor to enter, while the hero's own sphere of radius 0.5
            // stays about a metre short. The enter recorded on the hero can therefore come only
            // through its child.
            sensor.AddComponent<SphereCollider>().Radius = 0.2f;
            sensorEvents = sensor.AddComponent<EventRecorder>();
        });
        host.Step(2);
        Assert.Empty(pickupEvents.Triggers);

        hero.Velocity = new Vector3(0f, 0f, 1f);
        host.Step(50);

        // The pickup is told the name of the object that holds the collider, not that of the body
        // it belongs to.
        Assert.Equal("Enter:Sensor", pickupEvents.Triggers[0]);
        Assert.Equal(1, sensorEvents.Count("Enter", "Pickup"));
        Assert.Equal(1, heroEvents.Count("Enter", "Pickup"));
    }

    [Theory]
    [InlineData("sphere", 1f, 1f, 1f, false)]
    [InlineData("sphere", -1f, -1f, -1f, false)]
    [InlineData("sphere", 1f, -1f, 1f, true)]
    [InlineData("sphere", -1f, 1f, -1f, true)]
    [InlineData("box", 1f, 1f, 1f, false)]
    [InlineData("box", -1f, 1f, -1f, false)]
    [InlineData("box", -1f, -1f, 1f, true)]
    [InlineData("box", 1f, -1f, -1f, true)]
    public void TriggersFireWhenTheShapesTouchNotWhenOnlyTheirBoundingBoxesDo(string zoneShape, float sx, float sy, float sz, bool ballIsTrigger)
    {
        // A ball of radius 0.5 crosses the zone along a diagonal through its centre. Along a diagonal the bounding
        // boxes overlap from 2.6 m out, long before the shapes touch.
        const float tolerance = 0.03f;
        // Normalising makes 3.2 a distance in metres and gives the ball a speed of 1 m/s whatever
        // signs the row uses.
        var direction = Vector3.Normalize(new Vector3(sx, sy, sz));
        // This is the distance between centres at first contact. For the sphere zone it is 1.5;
        // for the box the ball meets a corner at √3 from the centre, so it is about 2.232.
        float touch = zoneShape == "sphere" ? 1f + 0.5f : MathF.Sqrt(3f) + 0.5f;
        Rigidbody ball = null!;
        EventRecorder zoneEvents = null!;
        var (host, _) = Load(scene =>
        {
            var zone = scene.CreateObject("Zone");
            Collider shape = zoneShape == "sphere" ? zone.Add<SphereCollider>(c => c.Radius = 1f) : zone.Add<BoxCollider>(c => c.Size = new Vector3(2f));
            // Exactly one of the two colliders is the trigger, and the rows swap the role to show
            // that the contact test does not depend on which one it is.
            shape.IsTrigger = !ballIsTrigger;
            zoneEvents = zone.AddComponent<EventRecorder>();
            ball = Sphere(scene, "Ball", direction * 3.2f, gravity: false);
            ball.GetComponent<SphereCollider>()!.IsTrigger = ballIsTrigger;
        });
        ball.Drag = 0f;
        ball.Velocity = -direction;

        // At 0.02 m a step, 320 steps cover 6.4 m and carry the ball from 3.2 m on one side to 3.2
        // m on the other.
        for (int step = 0; step < 320; step++)
        {
            host.Step();
            float distance = ball.Position.Length();
            // The pair counts as open while more enters than exits have been recorded.
            bool inside = zoneEvents.Count("Enter", "Ball") > zoneEvents.Count("Exit", "Ball");
            // Distances within 0.03 m of first contact are left unjudged. That band is wider than
            // the 0.02 m moved in one step, so a call that arrives one step late still passes.
            if (distance < touch - tolerance) Assert.True(inside, $"The ball {distance:F3} m from the centre touches the zone, but it is not inside.");
            if (distance > touch + tolerance) Assert.False(inside, $"The ball {distance:F3} m from the centre does not touch the zone, but it is inside.");
        }
        // The length used above has no sign, so the projection onto the starting direction is what
        // proves that the ball came out on the far side.
        Assert.True(Vector3.Dot(ball.Position, direction) < -touch - tolerance, "The ball has crossed the zone.");
        Assert.Equal(1, zoneEvents.Count("Enter", "Ball"));
        Assert.Equal(1, zoneEvents.Count("Exit", "Ball"));
    }

    /// <summary>Writes every trigger call of its object into a journal shared by the scene; on an enter it may destroy an object first.</summary>
    private sealed class Witness : Component, ITriggerListener
    {
        /// <summary>
        /// Has to be assigned when the component is added, because the first trigger call writes to
        /// it.
        /// </summary>
        public List<(long Step, string Receiver, string What)> Journal = null!;
        /// <summary>
        /// Picks what to destroy from the witness's own object and the collider it met. The default
        /// returns null, which leaves the witness a plain recorder.
        /// </summary>
        public Func<SceneObject, Collider, SceneObject?> Victim = (_, _) => null;

        public void OnTriggerEnter(Collider other)
        {
            // The call is recorded before the destroy, so entries after the "destroyed" mark are
            // calls made once the victim was already gone.
            Journal.Add((Time.StepCount, Name, $"Enter:{other.Name}"));
            // The journal is shared, so the first witness to find a victim is the only one that
            // acts, and a run holds at most one destroy.
            if (Journal.Exists(e => e.What == "destroyed")) return;
            var victim = Victim(Object, other);
            if (victim is null) return;
            Scene.Destroy(victim);
            // In this entry the receiver field holds the victim's name, not the name of the object
            // that called the destroy. The test reads it from there.
            Journal.Add((Time.StepCount, victim.Name, "destroyed"));
        }

        public void OnTriggerStay(Collider other) => Journal.Add((Time.StepCount, Name, $"Stay:{other.Name}"));
        public void OnTriggerExit(Collider other) => Journal.Add((Time.StepCount, Name, $"Exit:{other.Name}"));
    }

    /// <summary>
    /// These texts are both the names shown for the test rows and the keys on which the layout
    /// switch decides.
    /// </summary>
    private const string TwoBalls = "one zone, two balls from opposite sides";
    private const string TwoZones = "one ball into two overlapping zones";
    private const string Sensor = "one zone, a ball carrying a sensor collider on a child";

    [Theory]
    [InlineData(TwoBalls, "the zone removes the other ball")]
    [InlineData(TwoBalls, "a ball removes the other ball")]
    [InlineData(TwoBalls, "a ball removes itself")]
    [InlineData(TwoZones, "a zone removes the ball")]
    [InlineData(TwoZones, "the ball removes the other zone")]
    [InlineData(TwoZones, "a zone removes the other zone")]
    [InlineData(Sensor, "the zone removes the ball")]
    public void AnObjectDestroyedDuringTheTriggerCallsOfAStepGetsNoneOfTheRest(string layout, string rule)
    {
        // Without the rule every pair of the layout begins in one step: the rule's victim has calls coming.
        var (all, _) = EnterOnce(layout, "nobody");
        // The control run lists the enters that are due when nothing is destroyed. The rule
        // "nobody" matches no case, so no victim is chosen.
        var control = all.FindAll(e => e.What.StartsWith("Enter:", StringComparison.Ordinal));
        Assert.DoesNotContain(all, e => e.What == "destroyed");
        // If the pairs began in different steps, the victim might have no calls pending at the
        // moment of the destroy, and the test would prove nothing.
        Assert.All(control, e => Assert.Equal(control[0].Step, e.Step));

        var (journal, scene) = EnterOnce(layout, rule);
        var enters = journal.FindAll(e => e.What.StartsWith("Enter:", StringComparison.Ordinal));
        Assert.All(enters, e => Assert.Equal(enters[0].Step, e.Step));
        int destroyed = journal.FindIndex(e => e.What == "destroyed");
        Assert.NotEqual(-1, destroyed);
        var victim = journal[destroyed].Receiver;
        // The victim and everything under it: a child goes with its parent.
        var gone = control.Select(e => e.Receiver).Where(r => r.StartsWith(victim, StringComparison.Ordinal)).ToHashSet();
        // Names are matched by prefix, so when Ball is destroyed BallSensor counts as gone too,
        // while ZoneA does not take ZoneB with it. An object added to a layout has to keep to this
        // naming.
        Assert.DoesNotContain(journal.Skip(destroyed + 1), e => gone.Contains(e.Receiver));
        // Fewer enters than in the control run show that some calls were really dropped. Equal
        // counts would mean that the destroy came too late to matter.
        Assert.True(enters.Count < control.Count, "Every call was made before the destroy, so nothing was left to skip: the layout does not exercise the rule.");
        Assert.All(gone, name => Assert.Null(scene.Find(name)));
    }

    /// <summary>
    /// Builds <paramref name="layout"/> with two listeners on every object, runs until the first trigger call and one
    /// frame more, and returns the journal. The first listener that <paramref name="rule"/> names destroys an object.
    /// </summary>
    private static (List<(long Step, string Receiver, string What)> Journal, Scene Scene) EnterOnce(string layout, string rule)
    {
        var journal = new List<(long Step, string Receiver, string What)>();
        var zones = new List<SceneObject>();
        var balls = new List<SceneObject>();
        SceneObject? Victim(SceneObject self, Collider other)
        {
            // The guards make a rule wait for the right kind of witness: one that names a ball
            // does nothing when a zone is called first. Single throws unless exactly one object
            // fits, so a rule must be paired with a layout that has the objects it names.
            bool selfIsZone = zones.Contains(self);
            return rule switch
            {
                "the zone removes the other ball" when selfIsZone => balls.Single(b => b != other.Object),
                "a ball removes the other ball" when !selfIsZone => balls.Single(b => b != self),
                "a ball removes itself" when !selfIsZone => self,
                "a zone removes the ball" or "the zone removes the ball" when selfIsZone => balls.Single(),
                "the ball removes the other zone" when !selfIsZone => zones.Single(z => z != other.Object),
                "a zone removes the other zone" when selfIsZone => zones.Single(z => z != self),
                _ => null,
            };
        }
        var (host, scene) = Load(s =>
        {
            var listeners = new List<SceneObject>();
            switch (layout)
            {
                // Both zones have their near face at z -1 and both cover x 0, where the ball comes
                // in, so it enters them in the same step.
                case TwoZones:
                    zones.Add(StaticBox(s, "ZoneA", new Vector3(-0.5f, 0f, 0f), new Vector3(2f), trigger: true));
                    zones.Add(StaticBox(s, "ZoneB", new Vector3(0.5f, 0f, 0f), new Vector3(2f), trigger: true));
                    balls.Add(Sphere(s, "Ball", new Vector3(0f, 0f, -3f), gravity: false).Object);
                    break;
                // The balls start at equal distances on opposite sides and move at equal speed, so
                // they reach the zone together.
                case TwoBalls:
                    zones.Add(StaticBox(s, "Zone", Vector3.Zero, new Vector3(2f), trigger: true));
                    balls.Add(Sphere(s, "BallA", new Vector3(-3f, 0f, 0f), gravity: false).Object);
                    balls.Add(Sphere(s, "BallB", new Vector3(3f, 0f, 0f), gravity: false).Object);
                    break;
                default:
                    zones.Add(StaticBox(s, "Zone", Vector3.Zero, new Vector3(2f), trigger: true));
                    balls.Add(Sphere(s, "Ball", new Vector3(0f, 0f, -3f), gravity: false).Object);
                    // Same size and place as the ball, so both pairs begin in one step.
                    var sensor = s.CreateObject("BallSensor", balls[0].Transform);
                    sensor.AddComponent<SphereCollider>().Radius = 0.5f;
                    listeners.Add(sensor);
                    break;
            }
            listeners.AddRange(zones);
            listeners.AddRange(balls);
            // Two witnesses per object also test the rule within one object: if the first destroys
            // its own object, the second must no longer be called. The witnesses are added once
            // the layout is complete, when the lists that the victim choice searches are filled.
            foreach (var obj in listeners)
                for (int i = 0; i < 2; i++) obj.Add<Witness>(w => { w.Journal = journal; w.Victim = Victim; });
        });
        foreach (var ball in balls)
        {
            var body = ball.GetComponent<Rigidbody>()!;
            body.Drag = 0f;
            var position = ball.Transform.Position;
            // The velocity points at the zone: a ball at x 3 gets -5 along x, and one at x 0, z -3
            // gets +5 along z. A sensor needs none of its own, as it rides on its parent.
            body.Velocity = position.X != 0f ? new Vector3(-5f * MathF.Sign(position.X), 0f, 0f) : new Vector3(0f, 0f, 5f);
        }
        // The ball's surface starts 1.5 m from the zone, so at 5 m/s the first contact comes after
        // about 0.3 s, or 15 steps.
        host.StepUntil(() => journal.Count > 0, 40, "a ball enters a zone");
        host.Step(); // the frame after: what was destroyed is gone and sends nothing more
        return (journal, scene);
    }
}
