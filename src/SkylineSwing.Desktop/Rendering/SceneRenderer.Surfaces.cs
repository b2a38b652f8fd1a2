using System.Numerics;
using Raylib_cs;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using ModelMaterial = SkylineSwing.Platform.Rendering.Material;
using ModelMesh = SkylineSwing.Platform.Rendering.Mesh;
using Shader = SkylineSwing.Platform.Rendering.Shader;

namespace SkylineSwing.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private static readonly Platform.Rendering.Color s_noMaterialColor = new(0.8f, 0.8f, 0.8f);
    private readonly List<TranslucentDraw> _translucent = new();
    // A delegate made once: List.Sort with an IComparer wraps its Compare in a new delegate on every call.
    private static readonly Comparison<TranslucentDraw> s_farthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private void DrawOpaque(PresentationRegistry presentation, in ViewSetup view)
    {
        _translucent.Clear();
        var batches = _statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!view.Frustum.Intersects(batch.Bounds)) { Stats.Culled++; continue; }
            if (IsTranslucent(batch.Material))
            {
                _translucent.Add(new TranslucentDraw(batch.Material, batch.Gpu, Matrix4x4.Identity, batch.Triangles, Vector3.DistanceSquared(batch.Bounds.Center, view.Position)));
                continue;
            }
            DrawSurface(batch.Material, batch.Gpu, Matrix4x4.Identity, batch.Triangles);
        }

        var renderers = presentation.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            ModelMesh? mesh;
            Matrix4x4 world;
            switch (renderers[i])
            {
                case MeshRenderer { IsStatic: false, Mesh: { } m } r:
                    mesh = m;
                    world = r.Transform.LocalToWorldMatrix;
                    break;
                case SkinnedMeshRenderer { Mesh: { } m } s:
                    mesh = m;
                    world = (s.Bone ?? s.Transform).LocalToWorldMatrix;
                    break;
                default:
                    continue;
            }
            var bounds = mesh.Bounds.Transformed(world);
            if (!view.Frustum.Intersects(bounds)) { Stats.Culled++; continue; }
            var material = renderers[i].Material;
            if (IsTranslucent(material))
            {
                _translucent.Add(new TranslucentDraw(material, _meshes.Get(mesh), world, mesh.TriangleCount, Vector3.DistanceSquared(bounds.Center, view.Position)));
                continue;
            }
            DrawSurface(material, _meshes.Get(mesh), world, mesh.TriangleCount);
        }
    }

    private void DrawTransparent(PresentationRegistry presentation, in ViewSetup view)
    {
        if (_translucent.Count == 0) return;
        _translucent.Sort(s_farthestFirst);
        // Translucent surfaces test against the depth of the opaque ones but do not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var draw in _translucent)
        {
            // Holograms are light: they add to what is behind them instead of covering it.
            Rlgl.SetBlendMode(draw.Material?.Shader.Name == Shader.Hologram ? BlendMode.Additive : BlendMode.Alpha);
            DrawSurface(draw.Material, draw.Mesh, draw.World, draw.Triangles);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        _translucent.Clear();
    }

    private static bool IsTranslucent(ModelMaterial? material) => material is not null && material.Shader.IsTransparent;

    private unsafe void DrawSurface(ModelMaterial? material, Raylib_cs.Mesh mesh, Matrix4x4 world, int triangles)
    {
        GpuProgram program;
        if (material is not null && material.Shader.Name == Shader.Hologram)
        {
            program = _hologram.Program;
            _hologram.SetSurface(material);
        }
        else
        {
            program = _lit.Program;
            _lit.SetSurface(material);
        }
        // A renderer's look is its material as it stands now, so shared materials change everything that uses them.
        program.Material.Maps[0].Texture = _textures.Get(material?.MainTexture);
        program.Material.Maps[0].Color = ToRaylib(material?.Color ?? s_noMaterialColor);
        Raylib.DrawMesh(mesh, program.Material, ViewSetup.ForRaylib(world));
        Stats.DrawCalls++;
        Stats.Triangles += triangles;
    }

    private readonly record struct TranslucentDraw(ModelMaterial? Material, Raylib_cs.Mesh Mesh, Matrix4x4 World, int Triangles, float DistanceSquared);
}
