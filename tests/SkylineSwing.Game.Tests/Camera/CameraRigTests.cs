/*
 * Tests the camera rig on a small hand-built scene, stepped without a window. Build loads a root
 * with a pivot, a holder and a main camera below it and keeps them in fields, which the tests then
 * read after stepping the host. Following, depth and field of view are eased, so those tests
 * either check one exact step or run long enough to settle. The collision test instead calls the
 * probe directly and compares the depth it returns.
 */
using System.Numerics;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using PlatformCamera = SkylineSwing.Platform.Rendering.Camera;

namespace SkylineSwing.Game.Tests.Camera;

public class CameraRigTests
{
    /// <summary>
    /// Each step lasts 0.02 s, and the per-step figures in the tests rest on that.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.02f };
    private CameraManager _rig = null!;
    private Transform _pivot = null!, _holder = null!;
    private PlatformCamera _camera = null!;
    private RotateCamera _look = null!;

    /// <summary>
    /// The callback runs last, inside the load, when the fields are already set. A layout can
    /// therefore turn the rig or add walls before the first step.
    /// </summary>
    private void Build(Action<Platform.Scenes.Scene>? extra = null, float holderZ = -4f)
    {
        _host.Load(scene =>
        {
            var root = scene.CreateObject("CameraRig");
            _rig = root.AddComponent(new CameraManager { ignoreLayers = LayerNames.DefaultRaycastLayers });
            _pivot = scene.CreateObject("Pivot", root.Transform).Transform;
            _holder = scene.CreateObject("CameraHolder", _pivot).Transform;
            _holder.LocalPosition = new Vector3(0, 0, holderZ);
            var cam = scene.CreateObject("Main Camera", _holder);
            cam.Tag = PlatformCamera.MainCameraTag;
            _camera = cam.AddComponent(new PlatformCamera { FieldOfView = 60f });
            _look = root.AddComponent(new RotateCamera { RotationSpeed = 15f, OriginTransform = root.Transform });
            extra?.Invoke(scene);
        });
    }

    /// <summary>
    /// The box is given by its centre and full size, so a wall 1 m thick centred at x = 1.3 has its
    /// near face at 0.8.
    /// </summary>
    private static void Wall(Platform.Scenes.Scene scene, Vector3 center, Vector3 size) =>
        new CityGenerator(scene, seed: 0, palette: null).Box("Wall", center, size, material: null);

    [Fact]
    public void TheDefaultStateComesFromTheSceneAndTheRigEasesAfterItsTarget()
    {
        Build();
        var target = _host.Scene.CreateObject("Hero").Transform;
        target.Position = new Vector3(10, 0, 0);
        _rig.target = target;
        _host.Step();
        Assert.Equal("defualt", _rig.activeStateID);
        // The default state was not written by the test: its depth and view are the holder's −4
        // and the camera's 60° from Build.
        Assert.Equal(-4f, _rig.defualtState!.cameraZ);
        Assert.Equal(60f, _rig.defualtState.cameraFov);
        Assert.Equal(1f, _rig.Transform.Position.X, 3); // 10 % of the gap per 0.02 s step
        // After 200 more steps the gap left is 10 × 0.9^201, far below the tolerance.
        _host.Step(200);
        Assert.Equal(10f, _rig.Transform.Position.X, 2);
        Assert.Equal(-4f, _holder.LocalPosition.Z, 3);
    }

    [Fact]
    public void ChangingStateEasesDepthAndFovAndUnknownStatesAreIgnored()
    {
        Build();
        _rig.cameraStates.Add(new CameraState { id = "Swing", cameraZ = -8f, cameraFov = 75f, pivotPosition = new Vector3(0, 1, 0) });
        _rig.cameraStates.Add(new CameraState { id = "Close", cameraZ = -2f, useDefualtFov = true });
        _host.Step();
        _rig.ChangeState("Swing");
        // 300 steps are 6 s, enough for depth, view and pivot height all to settle within the two
        // decimals checked.
        _host.Step(300);
        Assert.Equal(-8f, _holder.LocalPosition.Z, 2);
        Assert.Equal(75f, _camera.FieldOfView, 2);
        Assert.Equal(1f, _pivot.LocalPosition.Y, 2);
        _rig.ChangeState("Nowhere");
        Assert.Equal("Swing", _rig.activeStateID);
        _rig.ChangeState("Close");
        _host.Step(300);
        // Close sets no view of its own but asks for the default one, so the view must come back
        // from 75° to 60°.
        Assert.Equal(60f, _camera.FieldOfView, 2);
    }

    [Theory]
    [InlineData("clear", -4f)]
    [InlineData("behind", -2f)]          // a wall 3 m behind the pivot: two thirds of the free distance
    [InlineData("beside", -8f / 3f)]     // a wall 0.8 m to the right of the whole line: the farthest probe wins
    [InlineData("left", -8f / 3f)]       // the same wall on each other side of the holder
    [InlineData("above", -8f / 3f)]
    [InlineData("below", -8f / 3f)]
    [InlineData("turned", -8f / 3f)]     // the rig turned to face +x: the probes go along the holder's axes, its right now −z
    [InlineData("partway", -4f / 3f)]    // beside the samples 1 m and 2 m back only: the one at 2 m wins
    [InlineData("atPivot", 0f)]          // geometry only beside the pivot itself
    public void CameraCollisionPullsTheCameraInBeforeGeometry(string layout, float expected)
    {
        // Each expected depth is two thirds of the distance to the obstacle or to the farthest
        // blocked sample. The wall behind has its near face at 3.5 − 0.5 = 3 m, giving −2; a wall
        // along the whole line blocks the sample at 4 m, giving −8/3; a block only at the pivot
        // blocks the sample at 0 m, giving 0.
        Build(scene =>
        {
            switch (layout)
            {
                case "behind": Wall(scene, new Vector3(0, 0, -3.5f), new Vector3(4, 4, 1)); break;
                case "beside": Wall(scene, new Vector3(1.3f, 0, -2f), new Vector3(1, 1, 10)); break;
                case "left": Wall(scene, new Vector3(-1.3f, 0, -2f), new Vector3(1, 1, 10)); break;
                case "above": Wall(scene, new Vector3(0, 1.3f, -2f), new Vector3(1, 1, 10)); break;
                case "below": Wall(scene, new Vector3(0, -1.3f, -2f), new Vector3(1, 1, 10)); break;
                case "turned":
                    _rig.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
                    Wall(scene, new Vector3(-2f, 0, -1.3f), new Vector3(10, 1, 1));
                    break;
                case "partway": Wall(scene, new Vector3(1.3f, 0, -1.5f), new Vector3(1, 1, 2)); break;
                case "atPivot": Wall(scene, new Vector3(1.3f, 0, 0.3f), new Vector3(1, 1, 0.6f)); break;
            }
        });
        _host.Step();
        float actual = -4f;
        // The first argument is the depth asked for, and the result comes back through the ref.
        // One call gives the full answer, with no easing to wait for.
        _rig.CameraCollision(-4f, ref actual);
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void TheLookPadTurnsTheRigAndPitchStaysWithinTheStateLimits()
    {
        Build();
        _host.Step();
        // Without clamping off, the axis could not be relied on to carry a drag of 10 pixels.
        _host.Engine.Input.Virtual.SetAxis("Horizontal_Touch", 10f, clamp: false);
        _host.Step();
        Assert.Equal(3f, _rig.Transform.EulerAngles.Y, 2); // 10 px × 0.02 s × 15

        // An axis holds its value from step to step, so the sideways one is cleared before the
        // long drag; otherwise the rig would go on turning through those 20 steps.
        _host.Engine.Input.Virtual.SetAxis("Horizontal_Touch", 0f);
        _host.Engine.Input.Virtual.SetAxis("Vertical_Touch", 50f, clamp: false); // a long upward drag, 15° a step
        _host.Step(20);
        float pitch = _rig.Transform.EulerAngles.X;
        // Angles are read from 0 to 360, so a pitch of −60° appears as 300. The drag asks for 20 ×
        // 15 = 300° of turn in all, and the limit stops it after the first 60.
        Assert.Equal(300f, pitch, 1); // 60° above the horizon, no further
        Assert.True(Vector3.Dot(_rig.Transform.Up, Vector3.UnitY) > 0f, "the view never tips over");
        // A roll just under zero reads as nearly 360, so the distance to the closer end of the
        // circle is compared.
        Assert.Equal(0f, MathF.Min(_rig.Transform.EulerAngles.Z, 360f - _rig.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void AMissingMainCameraIsLoggedOnceAndTheRigStillFollows()
    {
        // This scene has the rig alone, with no pivot, holder or camera. A hundred steps show that
        // the message does not repeat and that following does not depend on them.
        _host.Load(scene =>
        {
            _rig = scene.CreateObject("CameraRig").AddComponent<CameraManager>();
        });
        var target = _host.Scene.CreateObject("Hero").Transform;
        target.Position = new Vector3(0, 0, 5);
        _rig.target = target;
        _host.Step(100);
        Assert.Equal(1, _host.Log.Count("There is No Camera Taged as Main Camera"));
        Assert.Equal(5f, _rig.Transform.Position.Z, 1);
    }
}
