using System.Numerics;
using Raylib_cs;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>Turns scene-space triangle lists into GPU meshes.</summary>
internal static class MeshUpload
{
    /// <summary>raylib's indices are 16-bit.</summary>
    public const int MaxIndexedVertices = 65_535;

    /// <summary>
    /// Uploads triangles whose corners satisfy (b − a) × (c − a) ∥ normal in scene space. The view matrix mirrors Z
    /// on the way to OpenGL, which turns those triangles clockwise on screen, so each is stored as (a, c, b) to be
    /// counter-clockwise there and survive back-face culling.
    /// </summary>
    public static unsafe Mesh Upload(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        int triangles = indices.Length / 3;
        bool indexed = vertices.Length <= MaxIndexedVertices;
        var mesh = new Mesh(indexed ? vertices.Length : triangles * 3, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var outV = mesh.VerticesAs<Vector3>();
        var outN = mesh.NormalsAs<Vector3>();
        var outT = mesh.TexCoordsAs<Vector2>();
        if (indexed)
        {
            vertices.CopyTo(outV);
            normals.CopyTo(outN);
            uvs.CopyTo(outT);
            mesh.AllocIndices();
            var outI = mesh.IndicesAs<ushort>();
            for (int t = 0; t < triangles; t++)
            {
                outI[t * 3] = (ushort)indices[t * 3];
                outI[t * 3 + 1] = (ushort)indices[t * 3 + 2];
                outI[t * 3 + 2] = (ushort)indices[t * 3 + 1];
            }
        }
        else
        {
            // Too many corners for 16-bit indices: spell every triangle out.
            for (int t = 0; t < triangles; t++)
            {
                for (int k = 0; k < 3; k++)
                {
                    int source = indices[t * 3 + (k == 0 ? 0 : 3 - k)];
                    outV[t * 3 + k] = vertices[source];
                    outN[t * 3 + k] = normals[source];
                    outT[t * 3 + k] = uvs[source];
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
