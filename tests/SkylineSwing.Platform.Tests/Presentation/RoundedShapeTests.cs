/*
 * Checks the meshes that MeshBuilder makes for rounded boxes, lathes and ellipsoids, judging the
 * finished vertex data. The shape tests add one shape to a fresh builder, build it, compare the
 * bounds with the requested size and hand the mesh to AssertClosedOutwardSurface. One further test
 * looks at which texture rectangle a vertex wears, and another at the error for a profile that is
 * too short.
 */
using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Platform.Tests.Presentation;

public class RoundedShapeTests
{
    // Faces are culled from behind, so a triangle wound against its normals is a hole in a character.
    private static void AssertClosedOutwardSurface(Mesh mesh, Vector3 centre)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so this skips areas below about
            // 5e-8. A collapsed triangle gives a dot product near zero, which would fail the
            // strict checks below for no visible fault.
            if (face.LengthSquared() < 1e-14f) continue; // the pole of a closed lathe
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{mesh.Name}: triangle {t / 3} winds against its normals");
            // This catches a mesh turned wholly inside out, normals included, which the check
            // above would pass. It suits only shapes whose whole surface can be seen from the
            // centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{mesh.Name}: triangle {t / 3} faces inwards");
        }
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(0.4f, 0.3f, 0.2f, 0.05f, 2)]
    [InlineData(1f, 1f, 1f, 0.5f, 3)]   // fully rounded: a sphere-like box
    [InlineData(0.2f, 0.02f, 0.3f, 0.1f, 1)] // a radius larger than the thinnest side is clamped
    [InlineData(0.3f, 0.3f, 0.3f, 0f, 1)] // no rounding: a plain box
    public void ARoundedBoxFillsItsSizeAndFacesOutwards(float x, float y, float z, float radius, int segments)
    {
        var builder = new MeshBuilder();
        // The centre lies off the origin so that a builder that ignores it fails on the bounds.
        var centre = new Vector3(1f, 2f, -3f);
        builder.AddRoundedBox(centre, new Vector3(x, y, z), radius, segments, UvRect.Pixels(8, 8, 16, 16, 32));
        var mesh = builder.Build("Box");
        // For the thin box, y is 0.02 and must span 1.99 to 2.01; an unclamped radius of 0.1 would
        // break that.
        AssertVectorNear(centre - new Vector3(x, y, z) / 2f, mesh.Bounds.Min);
        AssertVectorNear(centre + new Vector3(x, y, z) / 2f, mesh.Bounds.Max);
        AssertClosedOutwardSurface(mesh, centre);
        // The limits are 8 / 32 and (8 + 16) / 32, the pixel rectangle as fractions of a 32-pixel
        // texture.
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0.25f and <= 0.75f && uv.Y is >= 0.25f and <= 0.75f, $"uv {uv} outside its rectangle"));
    }

    [Fact]
    public void ARoundedBoxGivesItsFrontFaceItsOwnRectangle()
    {
        var builder = new MeshBuilder();
        // This starts at 0.5 while the other rectangle ends at 0.4, so a vertex's uv alone tells
        // which one it wears.
        var front = new UvRect(0.5f, 0.5f, 1f, 1f);
        builder.AddRoundedBox(Vector3.Zero, Vector3.One, 0.1f, 2, new UvRect(0f, 0f, 0.4f, 0.4f), front);
        var mesh = builder.Build("Chest");
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            bool inFront = mesh.Uvs[i].X >= 0.5f && mesh.Uvs[i].Y >= 0.5f;
            // The front face's own corners turn with the bevel but never face away from +Z.
            if (inFront) Assert.True(mesh.Normals[i].Z > 0f, $"vertex {i} wears the front rectangle but faces {mesh.Normals[i]}");
            // The converse check: a normal within about 2.6 degrees of +Z must wear the front
            // rectangle.
            if (mesh.Normals[i].Z > 0.999f) Assert.True(inFront, $"vertex {i} faces front but wears {mesh.Uvs[i]}");
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.6f)] // stretched into an oval: the normals follow the stretch
    public void AClosedLatheIsAnOutwardSurfaceOfItsProfile(float stretchX, float stretchZ)
    {
        var builder = new MeshBuilder();
        // X is the radius and Y the height. Radius zero at both ends closes the surface, and the
        // widest ring is 0.12.
        Vector2[] profile = [new(0f, 0f), new(0.1f, 0.02f), new(0.12f, 0.2f), new(0.08f, 0.35f), new(0f, 0.4f)];
        builder.AddLathe(profile, 12, Matrix4x4.CreateScale(stretchX, 1f, stretchZ), UvRect.Whole);
        var mesh = builder.Build("Limb");
        AssertVectorNear(new Vector3(-0.12f * stretchX, 0f, -0.12f * stretchZ), mesh.Bounds.Min, 0.01f);
        AssertVectorNear(new Vector3(0.12f * stretchX, 0.4f, 0.12f * stretchZ), mesh.Bounds.Max, 0.01f);
        AssertClosedOutwardSurface(mesh, new Vector3(0f, 0.2f, 0f));
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(12, 8)]
    public void AnEllipsoidFillsItsSizeAndFacesOutwards(int segments, int rings)
    {
        var builder = new MeshBuilder();
        var centre = new Vector3(0.5f, 1f, 0f);
        var size = new Vector3(0.2f, 0.1f, 0.3f);
        builder.AddEllipsoid(centre, size, segments, rings, UvRect.Whole);
        var mesh = builder.Build("Joint");
        // Coarse rings cut inside the true ellipse at the equator by at most 1 − cos(π / segments).
        float slack = size.Z * 0.5f * (1f - MathF.Cos(MathF.PI / segments)) + 1e-4f;
        // With 6 segments the slack is about 0.15 × 0.134 = 0.02. It is doubled because the
        // distance compared adds up the errors of three axes.
        AssertVectorNear(centre - size / 2f, mesh.Bounds.Min, slack * 2f);
        AssertVectorNear(centre + size / 2f, mesh.Bounds.Max, slack * 2f);
        AssertClosedOutwardSurface(mesh, centre);
    }

    [Fact]
    public void ALatheWithOnePointIsRefusedWithItsReason()
    {
        var error = Assert.Throws<ArgumentException>(() => new MeshBuilder().AddLathe([new Vector2(0.1f, 0f)], 8, Matrix4x4.Identity, UvRect.Whole));
        Assert.Contains("at least two points", error.Message);
    }

    /// <summary>
    /// Compares the straight-line distance, so errors on the three axes share one tolerance.
    /// </summary>
    private static void AssertVectorNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
