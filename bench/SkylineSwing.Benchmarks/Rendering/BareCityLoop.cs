using System.Numerics;
using Raylib_cs;
using SkylineSwing.Desktop.Rendering;
using SkylineSwing.Desktop.Window;

namespace SkylineSwing.Benchmarks.Rendering;

/// <summary>
/// The anchor of the city benchmark: a plain raylib frame loop that draws the game's own merged static meshes with
/// raylib's default shader through the same camera matrices, with none of the game's code inside the loop.
/// </summary>
internal sealed unsafe class BareCityLoop : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Texture2D[] _textures;
    private readonly Color[] _colors;
    private readonly Matrix4x4 _view, _projection;
    private readonly Color _clear;
    private Material _material;

    /// <summary>Takes the meshes, textures and colours the window uploaded for its current scene, and that scene's camera.</summary>
    public BareCityLoop(GameWindow window)
    {
        var renderer = window.Renderer;
        var batches = renderer.Statics.Batches;
        _meshes = new Mesh[batches.Count];
        _textures = new Texture2D[batches.Count];
        _colors = new Color[batches.Count];
        for (int i = 0; i < batches.Count; i++)
        {
            _meshes[i] = batches[i].Gpu;
            _textures[i] = renderer.Textures.Get(batches[i].Material?.MainTexture);
            _colors[i] = SceneRenderer.ToRaylib(batches[i].Material?.Color ?? Platform.Rendering.Color.White);
        }
        var scene = window.Engine.ActiveScene.Presentation;
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The city has no main camera.");
        var setup = new ViewSetup(camera, window.Engine.Screen.Width, window.Engine.Screen.Height);
        _view = ViewSetup.ForRaylib(setup.View);
        _projection = ViewSetup.ForRaylib(setup.Projection);
        _clear = SceneRenderer.ToRaylib(scene.Settings.SkyHorizon);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Draw calls per frame: one per merged mesh.</summary>
    public int DrawCalls => _meshes.Length;

    /// <summary>One frame: clear, the meshes, present; with <paramref name="capture"/> it returns the picture.</summary>
    public Screenshot? Frame(bool capture = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        for (int i = 0; i < _meshes.Length; i++)
        {
            _material.Maps[0].Texture = _textures[i];
            _material.Maps[0].Color = _colors[i];
            Raylib.DrawMesh(_meshes[i], _material, Matrix4x4.Identity);
        }
        Raylib.EndMode3D();
        Screenshot? shot = null;
        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            shot = Screenshot.FromScreen();
        }
        Raylib.EndDrawing();
        return shot;
    }

    // The meshes and textures stay the window's; only the material's map array is ours (its shader is raylib's default).
    public void Dispose() => Raylib.MemFree(_material.Maps);
}
