/*
 * Builds the basic solids and flat shapes as vertices and triangles, each through a fresh
 * MeshBuilder that Build turns into a Mesh. The shared unit meshes are made on first use and kept,
 * while the public Build methods run the whole construction on every call. Round shapes lay down
 * rows of vertices from top to bottom and let AddGridTriangles join them; the others add whole
 * quads. Faces wind counter-clockwise seen from the side their normal points to, and a new shape
 * must do the same.
 */
using System.Numerics;

namespace SkylineSwing.Platform.Rendering;

/// <summary>Unit primitive meshes, centred on the origin. Shared: do not change their vertices.</summary>
public static class Primitives
{
    /// <summary>
    /// Lazy runs a factory on first access only, even when several threads ask, and then hands out
    /// the same mesh.
    /// </summary>
    private static readonly Lazy<Mesh> s_cube = new(() => BuildBox("Cube", Vector3.One));
    private static readonly Lazy<Mesh> s_sphere = new(() => BuildSphere("Sphere", 0.5f, 24, 16));
    private static readonly Lazy<Mesh> s_capsule = new(() => BuildCapsule("Capsule", 0.5f, 2f, 20, 8));
    private static readonly Lazy<Mesh> s_cylinder = new(() => BuildCylinder("Cylinder", 0.5f, 2f, 24));
    private static readonly Lazy<Mesh> s_quad = new(() => BuildQuad("Quad"));
    private static readonly Lazy<Mesh> s_plane = new(() => BuildPlane("Plane", 10f));

    /// <summary>A 1 m cube.</summary>
    public static Mesh Cube => s_cube.Value;

    /// <summary>A sphere of diameter 1 m.</summary>
    public static Mesh Sphere => s_sphere.Value;

    /// <summary>A capsule along Y, 1 m wide and 2 m tall.</summary>
    public static Mesh Capsule => s_capsule.Value;

    /// <summary>A cylinder along Y, 1 m wide and 2 m tall.</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>A 1 m square facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad => s_quad.Value;

    /// <summary>A 10 m square ground facing +Y.</summary>
    public static Mesh Plane => s_plane.Value;

    /// <summary>A box of the given size whose texture repeats every <paramref name="metresPerTile"/> along each face.</summary>
    public static Mesh BuildBox(string name, Vector3 size, float metresPerTile)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        // The floor of 1 mm keeps a tile length of zero from dividing by zero.
        Vector3 tiles = size / MathF.Max(metresPerTile, 1e-3f);
        void Face(Vector3 n, Vector3 u, Vector3 v, float su, float sv)
        {
            // The dot product with the absolute axis picks the half size along it, whatever its
            // sign. For size (2, 4, 6) the +X face gets c = (1, 0, 0), du = (0, 0, −3) and dv =
            // (0, 2, 0), so its first corner is (1, −2, 3).
            Vector3 c = n * Vector3.Dot(h, Vector3.Abs(n));
            Vector3 du = u * Vector3.Dot(h, Vector3.Abs(u)), dv = v * Vector3.Dot(h, Vector3.Abs(v));
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, new Vector2(su, sv));
        }
        // u × v = n for every face, so the corners wind counter-clockwise seen from outside.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, tiles.Z, tiles.Y);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, tiles.Z, tiles.Y);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, tiles.X, tiles.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, tiles.X, tiles.Z);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, tiles.X, tiles.Y);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, tiles.X, tiles.Y);
        return b.Build(name);
    }

    /// <summary>A box of the given size whose texture repeats once per metre.</summary>
    public static Mesh BuildBox(string name, Vector3 size) => BuildBox(name, size, 1f);

    /// <summary>
    /// Lays rings + 1 rows from the top pole down, each of segments + 1 vertices: 17 × 25 = 425 for
    /// the shared sphere. Both counts are divisors, so they must be at least 1.
    /// </summary>
    public static Mesh BuildSphere(string name, float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            // The last column repeats the positions of the first with u = 1 instead of 0; sharing
            // them would squeeze the whole texture backwards into the last segment.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        AddGridTriangles(b, 0, segments, rings);
        return b.Build(name);
    }

    public static Mesh BuildCapsule(string name, float radius, float height, int segments, int capRings)
    {
        var b = new MeshBuilder();
        // Half the length of the straight side: 0.5 for the shared capsule. A height below twice
        // the radius gives 0, which leaves a sphere of the full radius.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = 0;
        // Top cap, then bottom cap; the band between them joins the last top row to the first bottom row.
        for (int cap = 0; cap < 2; cap++)
        {
            for (int r = 0; r <= capRings; r++)
            {
                // The top cap covers phi from 0 to π/2, the bottom cap from π/2 to π. Both hold an
                // equator row with the same level normals, so the band between them is shaded as a
                // straight wall.
                float phi = (cap == 0 ? r / (float)capRings : 1f + r / (float)capRings) * MathF.PI * 0.5f;
                float yOffset = cap == 0 ? half : -half;
                for (int s = 0; s <= segments; s++)
                {
                    float theta = s / (float)segments * MathF.Tau;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    var p = n * radius + new Vector3(0, yOffset, 0);
                    // v follows height, not angle: in the shared capsule it is 0 at the top, 0.25
                    // and 0.75 at the ends of the straight side, and 1 at the bottom.
                    b.AddVertex(p, n, new Vector2(s / (float)segments, 0.5f - p.Y / MathF.Max(height, 1e-3f)));
                }
                rows++;
            }
        }
        AddGridTriangles(b, 0, segments, rows - 1);
        return b.Build(name);
    }

    public static Mesh BuildCylinder(string name, float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                b.AddVertex(n * radius + new Vector3(0, row == 0 ? h : -h, 0), n, new Vector2(s / (float)segments, row));
            }
        AddGridTriangles(b, 0, segments, 1);
        // The caps need vertices of their own, because their normals point along Y and the side's
        // point outwards.
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? h : -h;
            var n = new Vector3(0, cap == 0 ? 1 : -1, 0);
            int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var p = new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius);
                b.AddVertex(p, n, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }
            for (int s = 0; s < segments; s++)
            {
                // The rim runs counter-clockwise seen from above, so the bottom cap swaps two
                // corners to face down.
                if (cap == 0) b.AddTriangle(centre, first + s, first + s + 1);
                else b.AddTriangle(centre, first + s + 1, first + s);
            }
        }
        return b.Build(name);
    }

    private static Mesh BuildQuad(string name)
    {
        var b = new MeshBuilder();
        // The first edge runs along −X and the next along +Y; −X × Y = −Z, the side the quad
        // faces.
        b.AddQuad(new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), -Vector3.UnitZ, Vector2.One);
        return b.Build(name);
    }

    private static Mesh BuildPlane(string name, float size)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        b.AddQuad(new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h), Vector3.UnitY, new Vector2(size, size));
        return b.Build(name);
    }

    // Rows of (segments + 1) vertices; each quad of the grid becomes two outward-facing triangles.
    private static void AddGridTriangles(MeshBuilder b, int start, int segments, int rows)
    {
        // The parameter rows counts bands, so rows + 1 rows of vertices must already be in the
        // builder, top row first.
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                // c lies right below a in the next row. With start 0 and 24 segments, r = 1 and s
                // = 2 give a = 27 and c = 52, hence triangles (27, 52, 28) and (28, 52, 53).
                int a = start + r * stride + s, c = a + stride;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
    }
}
