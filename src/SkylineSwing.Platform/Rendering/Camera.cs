using System.Numerics;

namespace SkylineSwing.Platform.Rendering;

/// <summary>A view into the scene along its object's forward axis. The main camera is the one whose object is tagged "MainCamera".</summary>
public sealed class Camera : Core.Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance, metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance, metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the sky of the scene's render settings is drawn behind everything, else <see cref="BackgroundColor"/>.</summary>
    public bool DrawSky { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A full-screen pass over the finished picture (for example the "Custom/Vintage" colour grade), or none.</summary>
    public Material? PostEffect { get; set; }

    /// <summary>The matrix from world space to this camera's view (row-vector form; the camera looks along +Z).</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inverse);
            return inverse;
        }
    }

    /// <summary>Where a world point lands on a screen of the given size, in pixels from the top left; Z is the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        Vector3 view = Vector3.Transform(world, WorldToView);
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float z = MathF.Abs(view.Z) < 1e-5f ? 1e-5f : view.Z;
        float x = view.X * f / aspect / z, y = view.Y * f / z;
        return new Vector3((x * 0.5f + 0.5f) * screenWidth, (0.5f - y * 0.5f) * screenHeight, view.Z);
    }

    /// <summary>The world-space ray from this camera through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(float x, float y, float screenWidth, float screenHeight)
    {
        float f = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        var local = new Vector3((x / screenWidth * 2f - 1f) * f * aspect, (1f - y / screenHeight * 2f) * f, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    protected internal override void OnEnable() => Scene.Presentation.Add(this);

    protected internal override void OnDisable() => Object.Scene?.Presentation.Remove(this);
}
