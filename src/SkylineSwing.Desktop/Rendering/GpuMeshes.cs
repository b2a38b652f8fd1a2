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
        if (!entry.HasCoarse)
        {
            var size = mesh.Bounds.Size;
            float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / CoarseCells;
            entry.Coarse = entry.Gpu;
            entry.CoarseTriangles = mesh.TriangleCount;
            if (cell > 0f)
            {
                var coarse = MeshLod.Simplify(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, cell);
                int kept = coarse.Indices.Length / 3;
                if (kept > 0 && kept < mesh.TriangleCount * WorthwhileShare)
                {
                    entry.Coarse = MeshUpload.Upload(coarse.Vertices, coarse.Normals, coarse.Uvs, coarse.Indices);
                    entry.CoarseTriangles = kept;
                }
            }
            entry.HasCoarse = true;
        }
        triangles = entry.CoarseTriangles;
        return entry.Coarse;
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
        public Mesh Gpu, Coarse;
        public int Version, CoarseTriangles;
        public bool HasCoarse;

        public void Unload()
        {
            if (HasCoarse && Coarse.VaoId != Gpu.VaoId) Raylib.UnloadMesh(Coarse);
            Raylib.UnloadMesh(Gpu);
            HasCoarse = false;
        }
    }
}
