using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// A camera's matrices for one frame. Scene space is left-handed (Y up, Z forward, X right) and OpenGL's is
/// right-handed with the camera looking down −Z, so the view matrix ends with a mirror of Z: the camera's own
/// view (which looks along +Z) is flipped into OpenGL's. That mirror is the only place the two conventions meet;
/// model matrices, normals, lights and fog all stay in scene space.
/// </summary>
internal readonly struct ViewSetup
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public ViewSetup(Camera camera, int width, int height)
    {
        var transform = camera.Transform;
        Position = transform.Position;
        Forward = transform.Forward;
        Right = transform.Right;
        Up = transform.Up;
        Aspect = width / (float)Math.Max(1, height);
        TanHalfFov = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        Near = MathF.Max(0.01f, camera.NearClip);
        Far = MathF.Max(Near + 0.01f, camera.FarClip);
        View = camera.WorldToView * s_mirrorZ;
        Projection = Perspective(TanHalfFov, Aspect, Near, Far);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
        PixelScale = height / (2f * TanHalfFov);
    }

    /// <summary>Pixels one metre across covers on screen one metre in front of the camera; divide by the distance for farther.</summary>
    public float PixelScale { get; }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float Aspect { get; }
    public float TanHalfFov { get; }
    public float Near { get; }
    public float Far { get; }

    /// <summary>Scene world to OpenGL view, row-vector form.</summary>
    public Matrix4x4 View { get; }

    /// <summary>OpenGL perspective (depth −w…w), row-vector form.</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Frustum Frustum { get; }

    /// <summary>raylib takes matrices in column-vector form: the transpose of System.Numerics' row-vector ones.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    private static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far)
    {
        float f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}
