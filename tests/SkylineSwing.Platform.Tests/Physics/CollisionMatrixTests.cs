/*
 * Tests the two per-layer-pair settings of the physics world: whether a pair of layers interacts
 * at all, and whether two triggers on those layers report each other. Throw sends a ball at a wall
 * under a given setting and returns what both sides recorded plus the ball's body. The tests
 * compare those records, with the ball's final position and speed telling whether it was stopped
 * or passed through. The last test reads and writes the settings directly.
 */
using System.Numerics;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class CollisionMatrixTests
{
    private const int BallLayer = 8;
    private const int WallLayer = 9;

    private sealed record Run(EventRecorder Ball, EventRecorder Wall, Rigidbody Body);

    /// <summary>A ball on <see cref="BallLayer"/> sent at 5 m/s through a 1 m slab on <see cref="WallLayer"/> 3 m ahead, for 2 s.</summary>
    private static Run Throw(bool wallIsTrigger, bool ballIsTrigger, bool wallMoves, Action<PhysicsWorld> matrix)
    {
        Rigidbody ball = null!;
        EventRecorder ballEvents = null!, wallEvents = null!;
        var (host, _) = Load(scene =>
        {
            // Applied before the wall and ball exist, so the setting already holds for the first
            // step in which they could meet.
            matrix(scene.Physics);
            var wall = StaticBox(scene, "Wall", Vector3.Zero, new Vector3(1f, 4f, 4f), WallLayer, wallIsTrigger);
            // Gives the wall a body of its own, held in place without gravity and with motion
            // frozen, so that the pair has two bodies while the geometry stays the same.
            if (wallMoves)
            {
                var body = wall.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.Constraints = RigidbodyConstraints.FreezeAll;
            }
            wallEvents = wall.AddComponent<EventRecorder>();
            ball = Sphere(scene, "Ball", new Vector3(-3f, 0f, 0f), gravity: false);
            ball.Object.Layer = BallLayer;
            ball.GetComponent<SphereCollider>()!.IsTrigger = ballIsTrigger;
            ballEvents = ball.Object.AddComponent<EventRecorder>();
        });
        // Without drag the ball covers 5 m/s · 2 s = 10 m, from x = -3 to about x = 7 if nothing
        // stops it.
        ball.Drag = 0f;
        ball.Velocity = new Vector3(5f, 0f, 0f);
        host.Step(100);
        return new Run(ballEvents, wallEvents, ball);
    }

    private static void KeepApart(PhysicsWorld physics) => physics.IgnoreLayerCollision(BallLayer, WallLayer);

    /// <summary>
    /// Leaves the settings as they start, which makes a run the control for one with KeepApart.
    /// </summary>
    private static void Default(PhysicsWorld physics) { }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LayersTheMatrixKeepsApartNeitherCollideNorTrigger(bool wallIsTrigger, bool ballIsTrigger)
    {
        var met = Throw(wallIsTrigger, ballIsTrigger, wallMoves: false, Default);
        var apart = Throw(wallIsTrigger, ballIsTrigger, wallMoves: false, KeepApart);

        // The control shows the path is exercised: by default the pair meets.
        if (wallIsTrigger || ballIsTrigger)
        {
            // One trigger in the pair is enough to turn the meeting into trigger callbacks, and
            // both sides hear it whichever of them is the trigger.
            Assert.Equal(1, met.Wall.Count("Enter", "Ball"));
            Assert.Equal(1, met.Ball.Count("Enter", "Wall"));
        }
        else
        {
            Assert.Equal(1, met.Ball.CountCollisions("Enter", "Wall"));
            Assert.True(met.Body.Position.X < 0f, "By default the ball is stopped by the wall.");
        }

        Assert.Empty(apart.Wall.Triggers);
        Assert.Empty(apart.Ball.Triggers);
        Assert.Empty(apart.Wall.Collisions);
        Assert.Empty(apart.Ball.Collisions);
        Assert.True(apart.Body.Position.X > 3f, $"Kept apart, the ball passes the wall, but it is at x = {apart.Body.Position.X:F2}.");
        // An unchanged speed shows that no contact pushed back, which the position alone would not
        // prove.
        Assert.Equal(5f, apart.Body.Velocity.X, 1e-4f);
    }

    /// <summary>
    /// One enter is expected only when triggersMeet is set and matrixApart is not: keeping layers
    /// apart overrides letting triggers meet. The zoneMoves rows repeat the cases to show that a
    /// body on the zone makes no difference.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(false, true, false, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, false, 1)]
    [InlineData(true, true, true, 0)]
    public void TwoTriggersReportEachOtherOnlyWhenTheirLayersAskForIt(bool zoneMoves, bool triggersMeet, bool matrixApart, int expectedEnters)
    {
        var run = Throw(wallIsTrigger: true, ballIsTrigger: true, zoneMoves, physics =>
        {
            if (triggersMeet) physics.SetTriggersMeet(WallLayer, BallLayer);
            if (matrixApart) KeepApart(physics);
        });

        foreach (var (events, other) in new[] { (run.Wall, "Ball"), (run.Ball, "Wall") })
        {
            // Enter and exit counts must match because the ball crosses the zone completely within
            // the run.
            Assert.Equal(expectedEnters, events.Count("Enter", other));
            Assert.Equal(expectedEnters, events.Count("Exit", other));
        }
        Assert.True(run.Body.Position.X > 3f, "The trigger ball has passed the zone.");
    }

    [Fact]
    public void TheMatrixIsSymmetricAndRestorable()
    {
        var (_, scene) = Load(_ => { });
        var physics = scene.Physics;
        Assert.False(physics.GetIgnoreLayerCollision(BallLayer, WallLayer));
        Assert.False(physics.GetTriggersMeet(BallLayer, WallLayer));

        // Written with the layers in one order and read back in the other, so a setting stored for
        // one order alone would fail.
        physics.IgnoreLayerCollision(WallLayer, BallLayer);
        physics.SetTriggersMeet(BallLayer, WallLayer);
        Assert.True(physics.GetIgnoreLayerCollision(BallLayer, WallLayer));
        Assert.True(physics.GetTriggersMeet(WallLayer, BallLayer));
        // Separating layers 8 and 9 must not affect layer 8 against itself.
        Assert.False(physics.GetIgnoreLayerCollision(BallLayer, BallLayer));

        physics.IgnoreLayerCollision(BallLayer, WallLayer, ignore: false);
        physics.SetTriggersMeet(WallLayer, BallLayer, meet: false);
        Assert.False(physics.GetIgnoreLayerCollision(WallLayer, BallLayer));
        Assert.False(physics.GetTriggersMeet(BallLayer, WallLayer));
    }
}
