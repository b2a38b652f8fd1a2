using System.Numerics;

namespace SkylineSwing.Platform.Rendering;

/// <summary>Builds meshes a face at a time, and merges meshes under transforms (static batching of city blocks).</summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public int IndexCount => _indices.Count;

    /// <summary>The data built so far, valid until the next change; hosts upload it without copying.</summary>
    public ReadOnlySpan<Vector3> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices);
    public ReadOnlySpan<Vector3> Normals => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals);
    public ReadOnlySpan<Vector2> Uvs => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs);
    public ReadOnlySpan<int> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);

    /// <summary>Empties the builder, keeping its buffers for the next mesh.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Adds a flat four-cornered face; the corners are ordered so that (b − a) × (c − a) points along the normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvScale)
    {
        int i = AddVertex(a, normal, new Vector2(0, uvScale.Y));
        AddVertex(b, normal, new Vector2(uvScale.X, uvScale.Y));
        AddVertex(c, normal, new Vector2(uvScale.X, 0));
        AddVertex(d, normal, new Vector2(0, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Adds <paramref name="mesh"/> moved by a local-to-world matrix (row-vector form).</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        int offset = _vertices.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _uvs.Add(mesh.Uvs[i]);
        }
        foreach (int index in mesh.Indices) _indices.Add(index + offset);
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>A mesh made by <paramref name="shape"/> on a fresh builder: the form of a part built once and shared.</summary>
    public static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        return builder.Build(name);
    }
}
