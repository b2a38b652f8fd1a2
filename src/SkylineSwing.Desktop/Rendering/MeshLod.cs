using System.Numerics;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// Coarser copies of small moving meshes for when they are seen far away: corners that fall in one cell of a grid
/// and face the same way are merged into their average, and the triangles that collapse are dropped. Facing is part
/// of the cell, so the two sides of a thin plate never merge into nothing.
/// </summary>
internal static class MeshLod
{
    /// <summary>A triangle list: corners with their normals and texture coordinates, three indices per triangle.</summary>
    public readonly record struct Shape(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, int[] Indices);

    // Texture coordinates are kept apart at this step, so a palette's colour cells do not bleed into each other.
    private const float UvStep = 1f / 4f;

    /// <summary>
    /// The mesh with its corners merged on a grid of <paramref name="cell"/> metres. An <paramref name="outline"/>
    /// only has to cover the same ground (a shadow), so its corners merge whatever way they face and whatever they wear.
    /// </summary>
    public static Shape Simplify(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, float cell, bool outline = false)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "A merging cell must be wider than nothing.");
        var clusters = new Dictionary<(int, int, int, int, int, int), int>();
        var remap = new int[vertices.Length];
        var sumP = new List<Vector3>();
        var sumN = new List<Vector3>();
        var sumT = new List<Vector2>();
        var count = new List<int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] / cell;
            var n = normals[i];
            var key = outline
                ? ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z), 0, 0, 0)
                : ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z), Facing(n), (int)MathF.Floor(uvs[i].X / UvStep), (int)MathF.Floor(uvs[i].Y / UvStep));
            if (!clusters.TryGetValue(key, out int c))
            {
                c = sumP.Count;
                clusters.Add(key, c);
                sumP.Add(Vector3.Zero);
                sumN.Add(Vector3.Zero);
                sumT.Add(Vector2.Zero);
                count.Add(0);
            }
            remap[i] = c;
            sumP[c] += vertices[i];
            sumN[c] += n;
            sumT[c] += uvs[i];
            count[c]++;
        }

        var outIndices = new List<int>(indices.Length);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = remap[indices[t]], b = remap[indices[t + 1]], c = remap[indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            outIndices.Add(a);
            outIndices.Add(b);
            outIndices.Add(c);
        }
        var outV = new Vector3[sumP.Count];
        var outN = new Vector3[sumP.Count];
        var outT = new Vector2[sumP.Count];
        for (int c = 0; c < outV.Length; c++)
        {
            outV[c] = sumP[c] / count[c];
            outN[c] = sumN[c].LengthSquared() > 1e-12f ? Vector3.Normalize(sumN[c]) : Vector3.UnitY;
            outT[c] = sumT[c] / count[c];
        }
        return new Shape(outV, outN, outT, outIndices.ToArray());
    }

    /// <summary>Which of the six sides of a cube a normal points most towards.</summary>
    private static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }
}
