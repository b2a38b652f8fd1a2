using System.Numerics;
using SkylineSwing.Desktop.Rendering;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>The coarse copies far parts are drawn from: fewer triangles, the same place, sides and colours.</summary>
public sealed class MeshLodTests
{
    private static MeshLod.Shape Simplify(Mesh mesh, float cell, bool outline = false) =>
        MeshLod.Simplify(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, cell, outline);

    private static float LongestSide(Mesh mesh) => MathF.Max(mesh.Bounds.Size.X, MathF.Max(mesh.Bounds.Size.Y, mesh.Bounds.Size.Z));

    [Theory]
    [InlineData(0.3f, 0.2f, 0.1f, false)]
    [InlineData(0.3f, 0.2f, 0.1f, true)]
    [InlineData(0.12f, 0.42f, 0.12f, false)]
    public void ARoundedPartKeepsItsPlaceWithFarFewerTriangles(float x, float y, float z, bool outline)
    {
        var builder = new MeshBuilder();
        builder.AddRoundedBox(new Vector3(0.1f, -0.2f, 0.05f), new Vector3(x, y, z), 0.04f, 2, UvRect.Whole);
        builder.AddLathe([new(0f, -0.5f), new(0.05f, -0.5f), new(0.06f, -0.3f), new(0f, -0.25f)], 14, Matrix4x4.Identity, UvRect.Whole);
        var mesh = builder.Build("part");
        float cell = LongestSide(mesh) / GpuMeshes.CoarseCells;

        var coarse = Simplify(mesh, cell, outline);

        int kept = coarse.Indices.Length / 3;
        Assert.True(kept > 0 && kept < mesh.TriangleCount * 0.7f, $"{kept} of {mesh.TriangleCount} triangles kept");
        Assert.All(coarse.Indices, i => Assert.InRange(i, 0, coarse.Vertices.Length - 1));
        var bounds = mesh.Bounds;
        foreach (var v in coarse.Vertices)
            Assert.True(Vector3.Clamp(v, bounds.Min, bounds.Max) == v, $"{v} lies outside the part's box {bounds.Min}–{bounds.Max}");
        var size = new Bounds(coarse.Vertices.Aggregate(Vector3.Min), coarse.Vertices.Aggregate(Vector3.Max)).Size;
        Assert.True(Vector3.Distance(size, bounds.Size) < 2f * cell, $"the coarse copy spans {size}, the part {bounds.Size}");
        foreach (var n in coarse.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void AThinPlateKeepsBothSidesEachLitFromItsOwnSide()
    {
        var builder = new MeshBuilder();
        // Well inside one layer of cells, not astride a cell boundary.
        builder.AddRoundedBox(new Vector3(0f, 0f, 0.03f), new Vector3(0.3f, 0.3f, 0.01f), 0.004f, 2, UvRect.Whole);
        var mesh = builder.Build("plate");

        var coarse = Simplify(mesh, LongestSide(mesh) / GpuMeshes.CoarseCells);

        // A cell is far thicker than the plate: only their facing keeps the two sides' corners, and so their
        // normals, apart; merged, a side's corners would point nowhere and it would light as the other.
        float Facing(int t)
        {
            var a = coarse.Vertices[coarse.Indices[t]];
            var b = coarse.Vertices[coarse.Indices[t + 1]];
            var c = coarse.Vertices[coarse.Indices[t + 2]];
            return Vector3.Cross(b - a, c - a).Z;
        }
        var facings = Enumerable.Range(0, coarse.Indices.Length / 3).Select(t => Facing(t * 3) * 0.5f).ToArray();
        // Seen from the front and from the back, the copy still covers about the plate's 0.09 m².
        float front = facings.Where(f => f > 0f).Sum(), back = -facings.Where(f => f < 0f).Sum();
        Assert.InRange(front, 0.06f, 0.1f);
        Assert.InRange(back, 0.06f, 0.1f);
        // Each side's corners, weighted by the area they cover, point out of that side.
        float frontZ = 0f, backZ = 0f;
        for (int t = 0; t < coarse.Indices.Length; t += 3)
        {
            float area = Facing(t) * 0.5f, z = 0f;
            for (int k = 0; k < 3; k++) z += coarse.Normals[coarse.Indices[t + k]].Z / 3f;
            if (area > 0f) frontZ += z * area;
            else backZ += z * -area;
        }
        Assert.True(frontZ / front > 0.8f, $"the front's corners point {frontZ / front} along +Z on average");
        Assert.True(backZ / back < -0.8f, $"the back's corners point {backZ / back} along +Z on average");
    }

    [Fact]
    public void CornersOfDifferentPaletteCellsNeverMergeIntoAMixedColour()
    {
        // A sleeve and its hand: two colour cells of a 4 × 4 palette, touching, well inside one merging cell.
        var shirt = new UvRect(0.125f, 0.125f, 0.125f, 0.125f);
        var skin = new UvRect(0.625f, 0.125f, 0.625f, 0.125f);
        var builder = new MeshBuilder();
        builder.AddLathe([new(0f, -0.24f), new(0.036f, -0.24f), new(0.047f, -0.12f), new(0f, 0.02f)], 10, Matrix4x4.Identity, shirt);
        builder.AddRoundedBox(new Vector3(0f, -0.29f, 0f), new Vector3(0.055f, 0.1f, 0.04f), 0.018f, 1, skin);
        var mesh = builder.Build("forearm");

        var coarse = Simplify(mesh, LongestSide(mesh) / GpuMeshes.CoarseCells);

        var cells = new[] { new Vector2(0.125f), new Vector2(0.625f, 0.125f) };
        foreach (var uv in coarse.Uvs)
            Assert.True(cells.Any(c => Vector2.Distance(c, uv) < 1e-4f), $"a corner wears {uv}, between the palette's cells");
        Assert.Contains(coarse.Uvs, uv => Vector2.Distance(uv, cells[0]) < 1e-4f);
        Assert.Contains(coarse.Uvs, uv => Vector2.Distance(uv, cells[1]) < 1e-4f);
    }
}
