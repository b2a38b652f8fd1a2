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
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvScale) =>
        AddQuad(a, b, c, d, normal, new UvRect(0f, 0f, uvScale.X, uvScale.Y));

    /// <summary>Adds a flat four-cornered face wearing <paramref name="uv"/>: a at its bottom-left, c at its top-right; wound as the other form.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, UvRect uv)
    {
        int i = AddVertex(a, normal, uv.At(0f, 1f));
        AddVertex(b, normal, uv.At(1f, 1f));
        AddVertex(c, normal, uv.At(1f, 0f));
        AddVertex(d, normal, uv.At(0f, 0f));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Adds the side facing <paramref name="normal"/> (an axis) of a box centred on <paramref name="center"/> with half
    /// extents <paramref name="half"/>, metres; <paramref name="u"/> × <paramref name="v"/> must equal the normal, so that
    /// the face winds counter-clockwise seen from outside, with v up the texture.
    /// </summary>
    public void AddBoxFace(Vector3 center, Vector3 half, Vector3 normal, Vector3 u, Vector3 v, UvRect uv)
    {
        Vector3 c = center + normal * Vector3.Dot(half, Vector3.Abs(normal));
        Vector3 du = u * Vector3.Dot(half, Vector3.Abs(u)), dv = v * Vector3.Dot(half, Vector3.Abs(v));
        AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, normal, uv);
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
