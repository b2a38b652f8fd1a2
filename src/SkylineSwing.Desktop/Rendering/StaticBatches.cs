using System.Numerics;
using Raylib_cs;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using ModelMaterial = SkylineSwing.Platform.Rendering.Material;
using ModelMesh = SkylineSwing.Platform.Rendering.Mesh;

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
    private Prepared? _prepared;
    private int _version = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    public int RendererCount { get; private set; }

    /// <summary>
    /// Merges the static renderers on the calling thread without touching the GPU, for a worker to do before the
    /// window's first frame; <see cref="Adopt"/> hands the result over.
    /// </summary>
    public static Prepared Prepare(PresentationRegistry presentation)
    {
        var gather = new List<MeshRenderer>();
        var builder = new MeshBuilder();
        var meshes = new List<PreparedMesh>();
        Merge(presentation, gather, builder, (material, bounds) => meshes.Add(new PreparedMesh(
            material, builder.Vertices.ToArray(), builder.Normals.ToArray(), builder.Uvs.ToArray(), builder.Indices.ToArray(), bounds)));
        var worlds = new Matrix4x4[gather.Count];
        var sources = new (ModelMesh Mesh, ModelMaterial? Material)[gather.Count];
        for (int i = 0; i < gather.Count; i++)
        {
            worlds[i] = gather[i].Transform.LocalToWorldMatrix;
            sources[i] = (gather[i].Mesh!, gather[i].Material);
        }
        return new Prepared(presentation, presentation.StaticVersion, gather.ToArray(), sources, worlds, meshes);
    }

    /// <summary>Uses a <see cref="Prepare"/> result at the next <see cref="Sync"/>, if the scene's statics are still what it merged.</summary>
    public void Adopt(Prepared prepared) => _prepared = prepared;

    /// <summary>Rebuilds the merged meshes if the scene or its set of static renderers changed since the last call.</summary>
    public void Sync(PresentationRegistry presentation)
    {
        if (ReferenceEquals(presentation, _source) && presentation.StaticVersion == _version) return;
        _source = presentation;
        _version = presentation.StaticVersion;
        var prepared = _prepared;
        _prepared = null;
        Release();
        if (prepared is not null && prepared.StillMatches(presentation, _gather))
        {
            RendererCount = prepared.Renderers.Length;
            foreach (var mesh in prepared.Meshes)
                _batches.Add(new Batch(mesh.Material, MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices), mesh.Bounds, mesh.Indices.Length / 3));
            return;
        }
        Merge(presentation, _gather, _merged, Flush);
        RendererCount = _gather.Count;
        _gather.Clear();
    }

    // Fills gather with the static renderers, then hands each merged group to flush while builder holds it.
    private static void Merge(PresentationRegistry presentation, List<MeshRenderer> gather, MeshBuilder builder, Action<ModelMaterial?, Bounds> flush)
    {
        Gather(presentation, gather);
        // Group by material (in order of first use, so the draw order is stable), then by city block.
        var order = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var keyed = new (int Material, long Cell, int Index)[gather.Count];
        for (int i = 0; i < gather.Count; i++)
        {
            object key = gather[i].Material ?? (object)order;
            if (!order.TryGetValue(key, out int m)) order[key] = m = order.Count;
            Vector3 p = gather[i].Transform.Position;
            long cell = ((long)(int)MathF.Floor(p.X / CellSize) << 32) | (uint)(int)MathF.Floor(p.Z / CellSize);
            keyed[i] = (m, cell, i);
        }
        Array.Sort(keyed);
        int start = 0;
        for (int i = 1; i <= keyed.Length; i++)
        {
            if (i < keyed.Length && keyed[i].Material == keyed[start].Material && keyed[i].Cell == keyed[start].Cell) continue;
            MergeGroup(gather, keyed.AsSpan(start, i - start), builder, flush);
            start = i;
        }
    }

    private static void Gather(PresentationRegistry presentation, List<MeshRenderer> gather)
    {
        gather.Clear();
        var renderers = presentation.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer { IsStatic: true, Mesh: not null } r) gather.Add(r);
    }

    private static void MergeGroup(List<MeshRenderer> gather, ReadOnlySpan<(int Material, long Cell, int Index)> group, MeshBuilder builder, Action<ModelMaterial?, Bounds> flush)
    {
        ModelMaterial? material = gather[group[0].Index].Material;
        builder.Clear();
        var bounds = default(Bounds);
        foreach (var item in group)
        {
            var renderer = gather[item.Index];
            var mesh = renderer.Mesh!;
            if (builder.VertexCount > 0 && builder.VertexCount + mesh.Vertices.Length > MeshUpload.MaxIndexedVertices)
            {
                flush(material, bounds);
                builder.Clear();
                bounds = default;
            }
            var world = renderer.Transform.LocalToWorldMatrix;
            var rendererBounds = mesh.Bounds.Transformed(world);
            bounds = builder.VertexCount == 0 ? rendererBounds : bounds.Encapsulate(rendererBounds);
            builder.Add(mesh, world);
        }
        if (builder.VertexCount > 0) flush(material, bounds);
        builder.Clear();
    }

    private void Flush(ModelMaterial? material, Bounds bounds)
    {
        var gpu = MeshUpload.Upload(_merged.Vertices, _merged.Normals, _merged.Uvs, _merged.Indices);
        _batches.Add(new Batch(material, gpu, bounds, _merged.IndexCount / 3));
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
        _prepared = null;
    }

    /// <summary>One merged mesh: world-space vertices of one material in one block.</summary>
    internal sealed record Batch(ModelMaterial? Material, Raylib_cs.Mesh Gpu, Bounds Bounds, int Triangles);

    /// <summary>One merged mesh on the CPU, world-space, waiting for its upload.</summary>
    internal sealed record PreparedMesh(ModelMaterial? Material, Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, int[] Indices, Bounds Bounds);

    /// <summary>A merge done ahead, with what it was made from, so that a change in between is noticed.</summary>
    internal sealed class Prepared
    {
        internal Prepared(PresentationRegistry source, int version, MeshRenderer[] renderers, (ModelMesh Mesh, ModelMaterial? Material)[] sources, Matrix4x4[] worlds, List<PreparedMesh> meshes)
        {
            Source = source;
            Version = version;
            Renderers = renderers;
            Sources = sources;
            Worlds = worlds;
            Meshes = meshes;
        }

        /// <summary>The scene's presentation the merge read.</summary>
        public PresentationRegistry Source { get; }

        /// <summary>Its static version at the merge.</summary>
        public int Version { get; }

        /// <summary>The static renderers merged, in the presentation's order.</summary>
        public MeshRenderer[] Renderers { get; }

        /// <summary>Each renderer's mesh and material at the merge.</summary>
        public (ModelMesh Mesh, ModelMaterial? Material)[] Sources { get; }

        /// <summary>Each renderer's local-to-world matrix at the merge.</summary>
        public Matrix4x4[] Worlds { get; }

        /// <summary>The merged meshes, ready for upload.</summary>
        public IReadOnlyList<PreparedMesh> Meshes { get; }

        // Scripts run between the merge and the first frame (Awake, Start, the first update) may have moved a static
        // object or changed its mesh or material without adding or removing a renderer: then the merge is done again.
        internal bool StillMatches(PresentationRegistry presentation, List<MeshRenderer> scratch)
        {
            if (!ReferenceEquals(presentation, Source) || presentation.StaticVersion != Version) return false;
            Gather(presentation, scratch);
            try
            {
                if (scratch.Count != Renderers.Length) return false;
                for (int i = 0; i < scratch.Count; i++)
                {
                    var r = scratch[i];
                    if (!ReferenceEquals(r, Renderers[i]) || !ReferenceEquals(r.Mesh, Sources[i].Mesh) || !ReferenceEquals(r.Material, Sources[i].Material)
                        || r.Transform.LocalToWorldMatrix != Worlds[i]) return false;
                }
                return true;
            }
            finally
            {
                scratch.Clear();
            }
        }
    }
}
