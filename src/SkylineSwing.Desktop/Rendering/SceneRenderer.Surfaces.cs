using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    private readonly List<OpaquePart> _parts = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];
    // Parts of one material side by side, and within it parts of one mesh, so each run is one instanced draw.
    private static readonly Comparison<OpaquePart> s_byLook = (a, b) =>
    {
        int byMaterial = a.MaterialKey.CompareTo(b.MaterialKey);
        return byMaterial != 0 ? byMaterial : a.Mesh.VaoId.CompareTo(b.Mesh.VaoId);
    };

    /// <summary>An opaque moving part narrower than this on screen, pixels, is not drawn.</summary>
    internal const float SmallestPixels = 1.5f;

    /// <summary>An opaque moving part narrower than this on screen, pixels, is drawn from its coarse copy.</summary>
    internal const float CoarsePixels = 20f;

    /// <summary>Whether far opaque moving parts are drawn coarse or, when tiny, left out; off draws every part in full.</summary>
    internal bool LevelOfDetail { get; set; } = true;

    /// <summary>Whether opaque moving parts that share a mesh and a material are drawn in one instanced draw; off draws each on its own.</summary>
    internal bool Instancing { get; set; } = true;

    private void DrawOpaque(PresentationRegistry presentation, in ViewSetup view, bool casting)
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
            if (!TryMoving(renderers[i], out var mesh, out var world)) continue;
            var bounds = mesh.Bounds.Transformed(world);
            // Before culling: a caster out of view may still throw its shadow into it.
            if (casting) _shadows.Offer(renderers[i], mesh, world, bounds);
            if (!view.Frustum.Intersects(bounds)) { Stats.Culled++; continue; }
            var material = renderers[i].Material;
            if (IsTranslucent(material))
            {
                _translucent.Add(new TranslucentDraw(material, _meshes.Get(mesh), world, mesh.TriangleCount, Vector3.DistanceSquared(bounds.Center, view.Position)));
                continue;
            }
            var gpu = _meshes.Get(mesh);
            int triangles = mesh.TriangleCount;
            if (LevelOfDetail)
            {
                // Far figures' parts are a few pixels across: the smallest are left out, the small drawn coarse.
                var size = bounds.Size;
                float pixels = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * view.PixelScale / MathF.Max(Vector3.Distance(bounds.Center, view.Position), view.Near);
                if (pixels < SmallestPixels) { Stats.TooSmall++; continue; }
                if (pixels < CoarsePixels)
                {
                    gpu = _meshes.GetCoarse(mesh, out triangles);
                    Stats.Coarse++;
                }
            }
            if (Instancing)
            {
                _parts.Add(new OpaquePart(material, material is null ? 0 : RuntimeHelpers.GetHashCode(material), gpu, world, triangles));
                continue;
            }
            DrawSurface(material, gpu, world, triangles);
        }
        DrawParts();
    }

    /// <summary>The mesh a moving renderer draws and where it stands now; false for static, meshless and other renderers.</summary>
    internal static bool TryMoving(Renderer renderer, [NotNullWhen(true)] out ModelMesh? mesh, out Matrix4x4 world)
    {
        switch (renderer)
        {
            case MeshRenderer { IsStatic: false, Mesh: { } m } r:
                mesh = m;
                world = r.Transform.LocalToWorldMatrix;
                return true;
            case SkinnedMeshRenderer { Mesh: { } m } s:
                mesh = m;
                world = (s.Bone ?? s.Transform).LocalToWorldMatrix;
                return true;
            default:
                mesh = null;
                world = default;
                return false;
        }
    }

    /// <summary>
    /// The frame's opaque moving parts, each run of one material and one mesh in a single instanced draw: a crowd
    /// of figures built from the same parts costs a draw per distinct part instead of one per part.
    /// </summary>
    private unsafe void DrawParts()
    {
        if (_parts.Count == 0) return;
        _parts.Sort(s_byLook);
        if (_instances.Length < _parts.Count) _instances = new Matrix4x4[Math.Max(_parts.Count, _instances.Length * 2)];
        for (int start = 0; start < _parts.Count;)
        {
            var first = _parts[start];
            int end = start + 1;
            while (end < _parts.Count && ReferenceEquals(_parts[end].Material, first.Material) && _parts[end].Mesh.VaoId == first.Mesh.VaoId) end++;
            if (end - start == 1)
            {
                // One part alone: the plain draw skips the instance buffer raylib makes for each instanced draw.
                DrawSurface(first.Material, first.Mesh, first.World, first.Triangles);
                start = end;
                continue;
            }
            _litInstanced.SetSurface(first.Material);
            var program = _litInstanced.Program;
            program.Material.Maps[0].Texture = _textures.Get(first.Material?.MainTexture);
            program.Material.Maps[0].Color = ToRaylib(first.Material?.Color ?? s_noMaterialColor);
            for (int i = start; i < end; i++)
            {
                _instances[i] = ViewSetup.ForRaylib(_parts[i].World);
                Stats.Triangles += _parts[i].Triangles;
            }
            fixed (Matrix4x4* instances = _instances) Raylib.DrawMeshInstanced(first.Mesh, program.Material, instances + start, end - start);
            Stats.DrawCalls++;
            Stats.InstancedParts += end - start;
            start = end;
        }
        _parts.Clear();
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

    private readonly record struct OpaquePart(ModelMaterial? Material, int MaterialKey, Raylib_cs.Mesh Mesh, Matrix4x4 World, int Triangles);

    private readonly record struct TranslucentDraw(ModelMaterial? Material, Raylib_cs.Mesh Mesh, Matrix4x4 World, int Triangles, float DistanceSquared);
}
