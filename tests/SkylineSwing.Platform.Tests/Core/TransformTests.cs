/*
 * Checks transform poses, reparenting, path look-ups and the rotation helpers. Transform tests
 * take a parent and child from Pair, change one of them and compare world values through Near.
 * Rotation tests need no scene: they turn unit vectors or compare two rotations by the angle
 * between them. Throughout, +Z is forward, +Y is up and angles are in degrees.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, not by component, because rotations through floats leave small
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static (SceneObject Parent, SceneObject Child) Pair()
    {
        var host = new HeadlessHost();
        SceneObject? parent = null, child = null;
        host.Load(scene =>
        {
            parent = scene.CreateObject("parent");
            child = scene.CreateObject("child", parent.Transform);
        });
        return (parent!, child!);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentTranslationRotationAndScale()
    {
        var (parent, child) = Pair();
        // The child's offset (0, 0, 1) is scaled to 2, turned to +X and added to (10, 0, 0), which
        // gives (12, 0, 0).
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw +90 turns forward (+Z) to the right (+X).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Only the parent moves here, so the child's world position must be worked out again after
        // having been read once.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var (parent, child) = Pair();
        var other = parent.Scene!.CreateObject("other");
        other.Transform.Position = new Vector3(0, 3, 0);
        other.Transform.Rotation = Rotation.Euler(0, 45, 0);
        child.Transform.Position = new Vector3(1, 2, 3);
        var rotation = Rotation.Euler(10, 20, 30);
        child.Transform.Rotation = rotation;

        child.Transform.SetParent(other.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.True(Rotation.Angle(rotation, child.Transform.Rotation) < 0.01f);

        // With worldPositionStays false the local values are kept instead. Without a parent, local
        // and world space are the same, hence the comparison.
        child.Transform.SetParent(null, worldPositionStays: false);
        Near(child.Transform.LocalPosition, child.Transform.Position);
        // A detached child joins the scene's roots at the end of the list.
        Assert.Same(child, parent.Scene.GetRoot(parent.Scene.RootCount - 1));
        // Puts the child back under other, so that the next call would close a loop and must
        // throw.
        child.Transform.SetParent(other.Transform);
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-80, 170, 5)]
    [InlineData(10, 350, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // Compares rotations and not angles, since different triples can describe the same turn:
        // 350 degrees may come back as -10.
        Assert.True(Rotation.Angle(q, back) < 0.05f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        // Pitch +90 tips forward down; then yaw +90 turns that; roll first leaves forward alone.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0)));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 45)));
        // This case tells the order apart: pitch first sends forward to -Y, which yaw leaves
        // alone, while yaw first would end at +X.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 90, 0)));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0, 1, 0)] // straight up: forward still honoured
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotation.LookRotation(direction, Vector3.UnitY);
        Near(direction, Vector3.Transform(Vector3.UnitZ, q));
        // A zero vector has no direction, so the result falls back to the identity.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void FromToRotationTurnsOneDirectionIntoTheOther()
    {
        var tilted = Vector3.Normalize(new Vector3(0.4f, 0.8f, -0.2f));
        Near(Vector3.UnitY, Vector3.Transform(tilted, Rotation.FromToRotation(tilted, Vector3.UnitY)));
        // Opposite directions have a zero cross product and so give no turning axis; a half turn
        // about some perpendicular axis is still expected.
        Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotation.FromToRotation(Vector3.UnitX, -Vector3.UnitX)));
    }

    [Fact]
    public void FindFollowsNamedPaths()
    {
        var (parent, child) = Pair();
        var grandchild = parent.Scene!.CreateObject("hand", child.Transform);
        Assert.Same(grandchild.Transform, parent.Transform.Find("child/hand"));
        // A path with one missing part gives null, not the deepest match found.
        Assert.Null(parent.Transform.Find("child/foot"));
        Assert.True(grandchild.Transform.IsChildOf(parent.Transform));
    }
}
