/*
 * Checks the height at which falling bodies are caught and put to sleep, so that nothing falls for
 * ever. The tests set the floor height after loading, step the host and look at the ball's
 * position, its sleep state and the scene's count of stopped bodies. They also show the limits of
 * the rule: a sleeping body can be moved back into play, and a kinematic one is not touched.
 */
using System.Numerics;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class WorldFloorTests
{
    [Theory]
    [InlineData(-5f, 0f)]       // dropped from above, it falls through the floor height and stops there
    [InlineData(-5f, -40f)]     // placed below it, it is lifted to the floor at the first step
    [InlineData(-1000f, -990f)] // the default floor
    public void ABodyThatLeavesTheWorldIsPutToRestAtTheFloor(float floor, float start)
    {
        Rigidbody ball = null!;
        var (host, scene) = Load(s =>
        {
            ball = Sphere(s, "Ball", new Vector3(3f, start, 2f));
            ball.Velocity = new Vector3(1f, 0f, 0f);
        });
        // The row for the default height leaves the property alone, so it tests the value the
        // scene starts with rather than one written here.
        if (floor != -1000f) scene.Physics.FloorHeight = floor;

        host.Step(1000);

        // It is the ball's centre that ends up at the floor height, not its underside.
        Assert.Equal(floor, ball.Transform.Position.Y, 3);
        Assert.True(ball.IsSleeping, "a body below the floor sleeps");
        // The ball started with a sideways speed of 1 m/s, so this shows that horizontal motion is
        // cleared as well as the fall.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        // A second stop is tolerated, but a body caught anew in each of the 1000 steps would fail
        // here.
        Assert.InRange(scene.Physics.BodiesStoppedAtFloor, 1, 2);
    }

    [Fact]
    public void ABodyAtRestOnTheFloorWakesWhenItsTransformIsSet()
    {
        Rigidbody ball = null!;
        var (host, scene) = Load(s =>
        {
            StaticBox(s, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            // The ground ends at x 10, so at x 30 the ball misses it and falls to the floor.
            ball = Sphere(s, "Ball", new Vector3(30f, 0f, 0f));
        });
        scene.Physics.FloorHeight = -10f;
        host.Step(100);
        Assert.True(ball.IsSleeping);

        // Only the position is set; no call wakes the body, so the move itself must do it.
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Step(150);
        Assert.False(ball.Transform.Position.Y < 0f, "moved back over the ground, the ball falls onto it and stays");
        // The ground's top is at y 0 and the ball's radius is 0.5, so at rest its centre lies near
        // 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AKinematicBodyBelowTheFloorIsLeftWhereItsCodePutsIt()
    {
        Rigidbody lift = null!;
        var (host, scene) = Load(s =>
        {
            lift = Sphere(s, "Lift", new Vector3(0f, -50f, 0f));
            lift.IsKinematic = true;
        });
        // The lift is already 40 m below this height, so a dynamic body in its place would be
        // raised and counted.
        scene.Physics.FloorHeight = -10f;
        host.Step(20);
        Assert.Equal(-50f, lift.Transform.Position.Y, 3);
        Assert.Equal(0, scene.Physics.BodiesStoppedAtFloor);
    }
}
