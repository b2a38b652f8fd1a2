using System.Numerics;
using Raylib_cs;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Settings;
using RlColor = Raylib_cs.Color;
using Shader = SkylineSwing.Platform.Rendering.Shader;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// Draws a scene's presentation through its main camera: opaque meshes (static ones merged), the sky behind them, lines,
/// translucent holograms, particles, and the camera's colour-grade pass. The UI is drawn on top by <see cref="UiRenderer"/>.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly StaticBatches _statics = new();
    private readonly LitProgram _lit;
    private readonly LitProgram _litInstanced;
    private readonly HologramProgram _hologram;
    private readonly SkyProgram _sky;
    private readonly VintageProgram _vintage;
    private readonly ShadowPass _shadows;
    private readonly Texture2D _dot;
    private PresentationRegistry? _shown;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public SceneRenderer(RenderStats stats)
    {
        Stats = stats;
        _lit = new LitProgram();
        _litInstanced = new LitProgram(instanced: true);
        _hologram = new HologramProgram();
        _sky = new SkyProgram();
        _vintage = new VintageProgram();
        _shadows = new ShadowPass();
        _dot = MakeSoftDot();
    }

    public RenderStats Stats { get; }

    /// <summary>The merged static meshes of the scene last drawn.</summary>
    internal StaticBatches Statics => _statics;

    /// <summary>The GPU copies of the moving renderers' meshes.</summary>
    internal GpuMeshes Meshes => _meshes;

    /// <summary>The texture uploads, shared with the UI so an image and a material showing one texture upload it once.</summary>
    public GpuTextures Textures => _textures;

    /// <summary>Draws the scene into the current frame buffer of the given size; <paramref name="time"/> animates the holograms, seconds.</summary>
    public void Draw(Scene scene, int width, int height, float time)
    {
        var presentation = scene.Presentation;
        var camera = presentation.MainCamera;
        if (!ReferenceEquals(presentation, _shown))
        {
            // A new scene: the old one's meshes and textures are gone with it, so free their GPU copies.
            _meshes.Clear();
            _textures.Clear();
            _shown = presentation;
        }
        _statics.Sync(presentation);
        Stats.StaticBatches = _statics.Batches.Count;
        Stats.StaticRenderers = _statics.RendererCount;
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }

        var view = new ViewSetup(camera, width, height);
        var post = camera.PostEffect is { Shader.Name: Shader.Vintage } effect ? effect : null;
        if (post is not null)
        {
            EnsureTarget(width, height);
            Raylib.BeginTextureMode(_target);
        }

        var settings = presentation.Settings;
        Raylib.ClearBackground(ToRaylib(camera.DrawSky ? settings.SkyHorizon : camera.BackgroundColor));
        var sun = presentation.Sun;
        Vector3 sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        Vector3 sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;

        Begin3D(view);
        _lit.SetFrame(view, settings, sunDirection, sunColor);
        _litInstanced.SetFrame(view, settings, sunDirection, sunColor);
        _hologram.SetFrame(view, settings, time);
        var shadows = sun is { Shadows: true } ? SettingsService.For(scene.Engine).Current.Shadows : ShadowQuality.Off;
        // The opaque pass's walk over the moving renderers hands the shadow pass its casters.
        bool casting = _shadows.Begin(sunDirection, shadows);
        DrawOpaque(presentation, view, casting);
        _shadows.Draw(scene.Physics, view, _meshes, _dot, Stats);
        if (camera.DrawSky) DrawSky(view, settings, sunDirection, sunColor);
        DrawLines(presentation, view);
        DrawTransparent(presentation, view);
        DrawParticles(presentation, view);
        Raylib.EndMode3D();

        if (post is not null)
        {
            Raylib.EndTextureMode();
            DrawPost(post, width, height);
        }
    }

    private void Begin3D(in ViewSetup view)
    {
        // BeginMode3D saves the 2D matrices for EndMode3D; ours then replace its right-handed look-at.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewSetup.ForRaylib(view.Projection));
        Rlgl.SetMatrixModelView(ViewSetup.ForRaylib(view.View));
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    internal static RlColor ToRaylib(Platform.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static unsafe Texture2D MakeSoftDot()
    {
        const int size = 32;
        var image = Raylib.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * a * (3f - 2f * a) * 255f)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        _statics.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadTexture(_dot);
        _lit.Dispose();
        _litInstanced.Dispose();
        _hologram.Dispose();
        _sky.Dispose();
        _vintage.Dispose();
        _shadows.Dispose();
    }
}
