using System.Numerics;
using Raylib_cs;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using ModelMaterial = SkylineSwing.Platform.Rendering.Material;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// The scene's static mesh renderers merged per material and per block of the city into few meshes (each within
/// raylib's 16-bit index limit), rebuilt whenever a static renderer comes or goes. The material is read at draw
/// time, so changing a shared material still changes every merged object.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the square city blocks that share a batch, metres: big enough for few draw calls, small enough for culling to help.</summary>
    public const float CellSize = 400f;

    private readonly List<Batch> _batches = new();
    private readonly List<MeshRenderer> _gather = new();
    private readonly MeshBuilder _merged = new();
    private PresentationRegistry? _source;
    private int _version = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    public int RendererCount { get; private set; }

    /// <summary>Rebuilds the merged meshes if the scene or its set of static renderers changed since the last call.</summary>
    public void Sync(PresentationRegistry presentation)
    {
        if (ReferenceEquals(presentation, _source) && presentation.StaticVersion == _version) return;
        _source = presentation;
        _version = presentation.StaticVersion;
        Rebuild(presentation);
    }

    private void Rebuild(PresentationRegistry presentation)
    {
        Release();
        _gather.Clear();
        var renderers = presentation.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer { IsStatic: true, Mesh: not null } r) _gather.Add(r);
        RendererCount = _gather.Count;
        // Group by material (in order of first use, so the draw order is stable), then by city block.
        var order = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var keyed = new (int Material, long Cell, int Index)[_gather.Count];
        for (int i = 0; i < _gather.Count; i++)
        {
            object key = _gather[i].Material ?? (object)order;
            if (!order.TryGetValue(key, out int m)) order[key] = m = order.Count;
            Vector3 p = _gather[i].Transform.Position;
            long cell = ((long)(int)MathF.Floor(p.X / CellSize) << 32) | (uint)(int)MathF.Floor(p.Z / CellSize);
            keyed[i] = (m, cell, i);
        }
        Array.Sort(keyed);
        int start = 0;
        for (int i = 1; i <= keyed.Length; i++)
        {
            if (i < keyed.Length && keyed[i].Material == keyed[start].Material && keyed[i].Cell == keyed[start].Cell) continue;
            Merge(keyed.AsSpan(start, i - start));
            start = i;
        }
        _gather.Clear();
    }

    private void Merge(ReadOnlySpan<(int Material, long Cell, int Index)> group)
    {
        ModelMaterial? material = _gather[group[0].Index].Material;
        Clear();
        var bounds = default(Bounds);
        foreach (var item in group)
        {
            var renderer = _gather[item.Index];
            var mesh = renderer.Mesh!;
            if (_merged.VertexCount > 0 && _merged.VertexCount + mesh.Vertices.Length > MeshUpload.MaxIndexedVertices)
            {
                Flush(material, bounds);
                bounds = default;
            }
            var world = renderer.Transform.LocalToWorldMatrix;
            var rendererBounds = mesh.Bounds.Transformed(world);
            bounds = _merged.VertexCount == 0 ? rendererBounds : bounds.Encapsulate(rendererBounds);
            _merged.Add(mesh, world);
        }
        if (_merged.VertexCount > 0) Flush(material, bounds);
    }

    private void Flush(ModelMaterial? material, Bounds bounds)
    {
        var gpu = MeshUpload.Upload(_merged.Vertices, _merged.Normals, _merged.Uvs, _merged.Indices);
        _batches.Add(new Batch(material, gpu, bounds, _merged.IndexCount / 3));
        Clear();
    }

    private void Clear()
    {
        _merged.Clear();
    }

    private void Release()
    {
        foreach (var batch in _batches) Raylib.UnloadMesh(batch.Gpu);
        _batches.Clear();
    }

    public void Dispose()
    {
        Release();
        _source = null;
    }

    /// <summary>One merged mesh: world-space vertices of one material in one block.</summary>
    internal sealed record Batch(ModelMaterial? Material, Raylib_cs.Mesh Gpu, Bounds Bounds, int Triangles);
}
