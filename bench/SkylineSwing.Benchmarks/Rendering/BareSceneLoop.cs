using System.Numerics;
using Raylib_cs;
using SkylineSwing.Desktop.Rendering;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Platform.Rendering;
using ModelMaterial = SkylineSwing.Platform.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace SkylineSwing.Benchmarks.Rendering;

/// <summary>
/// The anchor of a scene benchmark: a plain raylib frame loop that draws the game's own meshes (the merged static
/// ones, and the moving ones where they stood when the loop was made) with raylib's default shader through the same
/// camera matrices, with none of the game's code inside the loop.
/// </summary>
internal sealed unsafe class BareSceneLoop : IDisposable
{
    private readonly RlMesh[] _meshes;
    private readonly Texture2D[] _textures;
    private readonly RlColor[] _colors;
    private readonly Matrix4x4[] _worlds;
    private readonly Matrix4x4 _view, _projection;
    private readonly RlColor _clear;
    private RlMaterial _material;

    /// <summary>Takes the meshes, textures and colours the window uploaded for its current scene, and that scene's camera.</summary>
    public BareSceneLoop(GameWindow window)
    {
        var renderer = window.Renderer;
        var meshes = new List<RlMesh>();
        var textures = new List<Texture2D>();
        var colors = new List<RlColor>();
        var worlds = new List<Matrix4x4>();
        void Add(RlMesh mesh, ModelMaterial? material, Matrix4x4 world)
        {
            meshes.Add(mesh);
            textures.Add(renderer.Textures.Get(material?.MainTexture));
            colors.Add(SceneRenderer.ToRaylib(material?.Color ?? Platform.Rendering.Color.White));
            worlds.Add(ViewSetup.ForRaylib(world));
        }
        foreach (var batch in renderer.Statics.Batches) Add(batch.Gpu, batch.Material, Matrix4x4.Identity);
        var scene = window.Engine.ActiveScene.Presentation;
        foreach (var r in scene.Renderers)
            if (SceneRenderer.TryMoving(r, out var mesh, out var world)) Add(renderer.Meshes.Get(mesh), r.Material, world);
        _meshes = meshes.ToArray();
        _textures = textures.ToArray();
        _colors = colors.ToArray();
        _worlds = worlds.ToArray();
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var setup = new ViewSetup(camera, window.Engine.Screen.Width, window.Engine.Screen.Height);
        _view = ViewSetup.ForRaylib(setup.View);
        _projection = ViewSetup.ForRaylib(setup.Projection);
        _clear = SceneRenderer.ToRaylib(scene.Settings.SkyHorizon);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Draw calls per frame: one per mesh.</summary>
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
            Raylib.DrawMesh(_meshes[i], _material, _worlds[i]);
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
