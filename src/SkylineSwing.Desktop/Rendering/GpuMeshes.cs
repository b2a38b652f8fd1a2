using Raylib_cs;
using ModelMesh = SkylineSwing.Platform.Rendering.Mesh;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>The GPU copies of the scene's meshes, uploaded on first use and again when their version changes.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<ModelMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(ModelMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }
        entry.Gpu = MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices);
        entry.Version = mesh.Version;
        return entry.Gpu;
    }

    /// <summary>Frees every upload; the next use uploads again.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    public void Dispose() => Clear();

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
    }
}
