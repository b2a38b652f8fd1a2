/*
 * Checks that a rope joint holds a ball at a fixed distance from its anchor point and lets go when
 * the joint is destroyed or disabled. The tests build a ball and a joint on a separate object,
 * step the host and measure the distance from ball to anchor point. One test sets the joint up
 * after loading, the other inside the load callback, so both orders are covered.
 */
using System.Numerics;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class RopeJointTests
{
    private static readonly Vector3 AnchorPoint = new(0f, 10f, 0f);

    /// <summary>
    /// Both rows must give a 4 m rope: with a maximum of 0 the length comes from the distance
    /// between ball and anchor point at connection, with 4 it is stated outright.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void PendulumKeepsItsRopeLengthWhileSwinging(float maxDistance)
    {
        Rigidbody ball = null!;
        RopeJoint rope = null!;
        // Four metres out at 60° from the vertical.
        var start = AnchorPoint + new Vector3(4f * MathF.Sin(MathF.PI / 3f), -4f * MathF.Cos(MathF.PI / 3f), 0f);
        var (host, scene) = Load(s =>
        {
            // The start works out at x 3.464, y 8. Both drags are set to zero so that the swing
            // loses little height and can reach nearly the same x on the far side.
            ball = Sphere(s, "Ball", start, radius: 0.2f);
            ball.Drag = 0f;
            ball.AngularDrag = 0f;
            var anchor = s.CreateObject("Anchor");
            anchor.Transform.Position = AnchorPoint;
            rope = anchor.AddComponent<RopeJoint>();
        });
        // Configured after the joint's object is already live, as the web shooter does.
        rope.ConnectedBody = ball;
        rope.ConnectedAnchor = AnchorPoint;
        rope.MaxDistance = maxDistance;

        // The extremes are gathered over the whole run, because a check of the final position
        // alone would miss a rope that stretched or slackened in mid-swing.
        float shortest = float.MaxValue, longest = 0f, leftmost = float.MaxValue;
        for (int i = 0; i < 250; i++)
        {
            host.Step();
            float d = Vector3.Distance(ball.Transform.Position, AnchorPoint);
            shortest = MathF.Min(shortest, d);
            longest = MathF.Max(longest, d);
            leftmost = MathF.Min(leftmost, ball.Transform.Position.X);
        }

        Assert.True(rope.IsConnected);
        Assert.Equal(4f, rope.CurrentLength, 1e-4f);
        Assert.True(longest < 4.04f && shortest > 3.96f, $"rope length ranged {shortest}…{longest}");
        // A lossless swing would mirror the start and reach x -3.464; -3 leaves room for losses in
        // the solver.
        Assert.True(leftmost < -3f, $"the ball should swing through to the other side, reached x {leftmost}");

        scene.Destroy(rope.Object);
        host.Step(50);
        Assert.False(rope.IsConnected);
        // A held ball stays near 4 m, so more than 5 m is possible only once it is free.
        Assert.True(Vector3.Distance(ball.Transform.Position, AnchorPoint) > 5f, "the released ball falls away");
    }

    [Fact]
    public void DisabledRopeReleasesTheBodyAndReenablingTiesItAgain()
    {
        Rigidbody ball = null!;
        RopeJoint rope = null!;
        var (host, _) = Load(s =>
        {
            ball = Sphere(s, "Ball", AnchorPoint - new Vector3(0f, 3f, 0f), radius: 0.2f);
            rope = s.CreateObject("Anchor").AddComponent<RopeJoint>();
            rope.ConnectedBody = ball;
            // The Anchor object is given no position here, so the ball can hang 3 m below this
            // point only if the rope uses the connected anchor rather than the object's own place.
            // No maximum is set, so the length is the starting distance.
            rope.ConnectedAnchor = AnchorPoint;
        });
        host.Step(20);
        Assert.Equal(3f, Vector3.Distance(ball.Transform.Position, AnchorPoint), 0.03f);

        rope.Enabled = false;
        host.Step(20);
        Assert.True(Vector3.Distance(ball.Transform.Position, AnchorPoint) > 3.5f);

        // The ball has been falling, so it is placed at the new length and its speed cleared
        // before the rope is enabled again. Otherwise the joint would begin with a stretched rope
        // and a moving load.
        ball.Transform.Position = AnchorPoint - new Vector3(0f, 2f, 0f);
        ball.Velocity = Vector3.Zero;
        rope.MaxDistance = 2f;
        rope.Enabled = true;
        host.Step(50);
        Assert.Equal(2f, Vector3.Distance(ball.Transform.Position, AnchorPoint), 0.03f);
    }
}
