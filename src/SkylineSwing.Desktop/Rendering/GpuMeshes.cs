using Raylib_cs;
using ModelMesh = SkylineSwing.Platform.Rendering.Mesh;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>The GPU copies of the scene's meshes, uploaded on first use and again when their version changes.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<ModelMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Across how many merging cells a coarse copy keeps a mesh's longest side.</summary>
    public const float CoarseCells = 5f;

    // A coarse copy that keeps more than this share of the triangles is not worth a second upload.
    private const float WorthwhileShare = 0.8f;

    public Mesh Get(ModelMesh mesh) => Current(mesh).Gpu;

    /// <summary>
    /// The mesh's coarse copy for when it is a few pixels tall (see <see cref="MeshLod"/>), made on first use, and its
    /// triangle count; the mesh itself when merging would save little.
    /// </summary>
    public Mesh GetCoarse(ModelMesh mesh, out int triangles)
    {
        var entry = Current(mesh);
        if (!entry.Coarse.Made) entry.Coarse = Simplified(mesh, entry.Gpu, outline: false);
        triangles = entry.Coarse.Triangles;
        return entry.Coarse.Gpu;
    }

    /// <summary>A copy of the mesh that only keeps its outline, for its shadow, and that copy's triangle count.</summary>
    public Mesh GetOutline(ModelMesh mesh, out int triangles)
    {
        var entry = Current(mesh);
        if (!entry.Outline.Made) entry.Outline = Simplified(mesh, entry.Gpu, outline: true);
        triangles = entry.Outline.Triangles;
        return entry.Outline.Gpu;
    }

    private static Copy Simplified(ModelMesh mesh, Mesh full, bool outline)
    {
        var size = mesh.Bounds.Size;
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / CoarseCells;
        if (cell > 0f)
        {
            var coarse = MeshLod.Simplify(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, cell, outline);
            int kept = coarse.Indices.Length / 3;
            if (kept > 0 && kept < mesh.TriangleCount * WorthwhileShare)
                return new Copy(MeshUpload.Upload(coarse.Vertices, coarse.Normals, coarse.Uvs, coarse.Indices), kept, true);
        }
        return new Copy(full, mesh.TriangleCount, true);
    }

    private Entry Current(ModelMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry;
            entry.Unload();
        }
        else
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }
        entry.Gpu = MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices);
        entry.Version = mesh.Version;
        return entry;
    }

    /// <summary>Frees every upload; the next use uploads again.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values) entry.Unload();
        _entries.Clear();
    }

    public void Dispose() => Clear();

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public Copy Coarse, Outline;

        public void Unload()
        {
            if (Coarse.Made && Coarse.Gpu.VaoId != Gpu.VaoId) Raylib.UnloadMesh(Coarse.Gpu);
            if (Outline.Made && Outline.Gpu.VaoId != Gpu.VaoId) Raylib.UnloadMesh(Outline.Gpu);
            Raylib.UnloadMesh(Gpu);
            Coarse = default;
            Outline = default;
        }
    }

    private readonly record struct Copy(Mesh Gpu, int Triangles, bool Made);
}
