/*
 * Checks that the scene's arrow turns gradually toward a point below its target, and holds still
 * when time is stopped or when its target is missing or destroyed. Each test builds an Arrow,
 * which loads a headless scene with the pointer at a fixed spot and a target where the test wants
 * it, then steps frames and reads the pointer's rotation. Pointer.Instance belongs to the loaded
 * scene and is null once a scene without a pointer is loaded.
 */
using System.Numerics;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Game.Tests.Level;

public class PointerTests
{
    private sealed class Arrow
    {
        public Arrow(Vector3 targetAt)
        {
            Host = new HeadlessHost();
            // The callback fills Pointer and Target, whose null! initial values only stand until
            // it has run.
            Host.Load(scene =>
            {
                Pointer = scene.CreateObject("Arrow").AddComponent<Pointer>();
                Pointer.Transform.Position = new Vector3(3f, 2f, -1f);
                Target = scene.CreateObject("Target").Transform;
                Target.Position = targetAt;
            });
        }

        public HeadlessHost Host { get; }
        public Pointer Pointer { get; private set; } = null!;
        public Transform Target { get; private set; } = null!;
    }

    /// <summary>
    /// The expected angle is atan((10 - above) / north): atan(10 / 40) is 14.04 degrees, and a
    /// target 10 m up gives a drop of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 45f)]   // level with the arrow, 10 m away: 45 degrees down
    [InlineData(0f, 40f, 14.04f)] // farther away, flatter
    [InlineData(10f, 10f, 0f)]   // 10 m above: the drop cancels the height
    public void TheArrowSettlesOnTheTargetWithItsAimLoweredTenMetres(float above, float north, float degreesDown)
    {
        var a = new Arrow(new Vector3(3f, 2f + above, -1f + north));
        Assert.Same(a.Pointer, Pointer.Instance);
        a.Pointer.SetTarget(a.Target);
        a.Host.StepSeconds(3f);
        Vector3 forward = a.Pointer.Transform.Forward;
        // Forward has length 1, so the arcsine of its negated Y is the pitch, positive when the
        // arrow points down.
        float down = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        Assert.InRange(down, degreesDown - 0.5f, degreesDown + 0.5f);
        Assert.True(forward.Z > 0f && MathF.Abs(forward.X) < 1e-3f, $"points north: {forward}");
    }

    [Fact]
    public void TheArrowTurnsGraduallyAndNotAtAllWithTimeStoppedOrWithoutATarget()
    {
        var a = new Arrow(new Vector3(13f, 2f, -1f)); // due east at the arrow's height
        a.Host.Step(30);
        Assert.Equal(Quaternion.Identity, a.Pointer.Transform.Rotation);

        a.Pointer.target = a.Target;
        // The target is 10 m east at the arrow's height; lowering the aim by 10 m gives the
        // direction (10, -10, 0).
        var wanted = Rotation.LookRotation(new Vector3(10f, -10f, 0f));
        a.Host.Step();
        float after1 = Rotation.Angle(a.Pointer.Transform.Rotation, wanted);
        // After one frame the arrow must be at least 1 degree short of its goal and at least 1
        // degree closer than at the start, so it neither snaps nor stays put.
        Assert.InRange(after1, 1f, Rotation.Angle(Quaternion.Identity, wanted) - 1f);

        a.Host.TimeScale = 0f;
        var held = a.Pointer.Transform.Rotation;
        a.Host.Step(60);
        Assert.Equal(held, a.Pointer.Transform.Rotation);

        a.Host.TimeScale = 1f;
        a.Host.StepSeconds(3f);
        Assert.True(Rotation.Angle(a.Pointer.Transform.Rotation, wanted) < 0.5f);
    }

    [Fact]
    public void ADestroyedTargetLeavesTheArrowStillAndAPointerlessSceneHasNoInstance()
    {
        var a = new Arrow(new Vector3(3f, 2f, 9f));
        a.Pointer.SetTarget(a.Target);
        a.Host.Step(10);
        a.Host.Scene.Destroy(a.Target.Object);
        // One frame passes before the rotation is recorded, so the comparison covers only frames
        // that begin after the target is gone.
        a.Host.Step();
        var held = a.Pointer.Transform.Rotation;
        a.Host.Step(10);
        Assert.Equal(held, a.Pointer.Transform.Rotation);

        a.Host.Load(_ => { });
        Assert.Null(Pointer.Instance);
    }
}
