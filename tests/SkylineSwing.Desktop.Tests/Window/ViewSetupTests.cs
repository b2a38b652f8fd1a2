/*
 * Checks the view set-up used for drawing against the scene's camera, without opening a window. A
 * headless host builds a scene holding one camera, and ViewSetup turns that camera into matrices
 * and a frustum for a 1280×720 picture. One test projects points through the matrices and compares
 * them with the camera's own screen points; the other tries boxes inside, outside and across the
 * frustum.
 */
using System.Numerics;
using SkylineSwing.Desktop.Rendering;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Desktop.Tests.Window;

public sealed class ViewSetupTests
{
    /// <summary>
    /// The camera is created inside the load callback, so the return relies on Load having run it
    /// by then.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var host = new HeadlessHost();
        Camera? camera = null;
        host.Load(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            camera = obj.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 500f });
        });
        return camera!;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-35f, 20f, 0f)]
    [InlineData(160f, -10f, 15f)]
    public void TheOpenGlMatricesPutPointsWhereTheScenesCameraSaysTheyAre(float yaw, float pitch, float roll)
    {
        // Euler takes pitch first, while the test data lists yaw first.
        var camera = MakeCamera(new Vector3(3f, 8f, -12f), Rotation.Euler(pitch, yaw, roll));
        var view = new ViewSetup(camera, 1280, 720);
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var offset in new[] { new Vector3(0f, 0f, 20f), new Vector3(4f, 0f, 20f), new Vector3(-3f, 2f, 15f), new Vector3(5f, -4f, 40f) })
        {
            // Offsets are along the camera's own axes, so the points stay in front of it, 15 to 40
            // units deep, whatever the rotation.
            Vector3 world = camera.Transform.Position + right * offset.X + up * offset.Y + forward * offset.Z;
            var expected = camera.WorldToScreenPoint(world, 1280, 720);
            var clip = Vector4.Transform(new Vector4(world, 1f), view.ViewProjection);
            // Maps −1..1 to pixels and flips Y, because clip space points up and screen rows count
            // down. The centre (0, 0) becomes (640, 360), and Y = 1 becomes row 0.
            var pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1280f, (0.5f - clip.Y / clip.W * 0.5f) * 720f);
            Assert.InRange(pixel.X, expected.X - 0.5f, expected.X + 0.5f);
            Assert.InRange(pixel.Y, expected.Y - 0.5f, expected.Y + 0.5f);
            // OpenGL keeps depth from −1 to 1 between the near and far planes, unlike the 0 to 1
            // of System.Numerics projections.
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -30f, 1f, false)]   // behind the camera
    [InlineData(-80f, 0f, 30f, 1f, false)]  // far off to the left
    [InlineData(-33f, 0f, 30f, 5f, true)]   // straddling the left edge (it lies at x = −30.8 there)
    [InlineData(0f, 0f, 600f, 1f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 0f, 2f, true)]      // around the camera itself
    public void CullingKeepsWhatTheCameraCanSeeAndDropsTheRest(float x, float y, float z, float halfSize, bool visible)
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var frustum = new ViewSetup(camera, 1280, 720).Frustum;
        // halfSize is doubled into a full size. At z = 30 the view reaches 30 × tan 30° × 1280 /
        // 720 ≈ 30.8 to each side, so the box from −38 to −28 crosses the left edge and stays.
        var box = Bounds.FromCenterSize(new Vector3(x, y, z), new Vector3(halfSize * 2f));
        Assert.Equal(visible, frustum.Intersects(box));
    }
}
