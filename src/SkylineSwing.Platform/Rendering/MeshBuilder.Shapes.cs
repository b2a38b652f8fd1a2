using System.Numerics;

namespace SkylineSwing.Platform.Rendering;

// Rounded shapes for characters: smooth normals everywhere, since the lit shader lights per corner and a bevel
// only reads when its corners carry the turning normal.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Adds a box of full size <paramref name="size"/> (metres) centred on <paramref name="center"/> whose edges and
    /// corners are rounded with <paramref name="radius"/>, in <paramref name="segments"/> steps per rounded edge. Each
    /// face wears <paramref name="uv"/> projected flat; the face towards +Z wears <paramref name="frontUv"/> when given.
    /// </summary>
    public void AddRoundedBox(Vector3 center, Vector3 size, float radius, int segments, UvRect uv, UvRect? frontUv = null)
    {
        Vector3 h = size * 0.5f;
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))));
        Vector3 inner = h - new Vector3(r);
        segments = Math.Max(1, segments);
        int n = segments * 2 + 1;
        // u × v = normal, so each face winds counter-clockwise seen from outside.
        AddRoundedFace(center, h, inner, r, n, segments, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, uv);
        AddRoundedFace(center, h, inner, r, n, segments, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, uv);
        AddRoundedFace(center, h, inner, r, n, segments, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, uv);
        AddRoundedFace(center, h, inner, r, n, segments, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, uv);
        AddRoundedFace(center, h, inner, r, n, segments, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, frontUv ?? uv);
        AddRoundedFace(center, h, inner, r, n, segments, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, uv);
    }

    private void AddRoundedFace(Vector3 center, Vector3 h, Vector3 inner, float r, int n, int segments, Vector3 normal, Vector3 u, Vector3 v, UvRect uv)
    {
        int start = _vertices.Count;
        float hu = Vector3.Dot(h, Vector3.Abs(u)), hv = Vector3.Dot(h, Vector3.Abs(v)), hn = Vector3.Dot(h, Vector3.Abs(normal));
        for (int j = 0; j <= n; j++)
        {
            float b = Spread(j, segments, hv, Vector3.Dot(inner, Vector3.Abs(v)));
            for (int i = 0; i <= n; i++)
            {
                float a = Spread(i, segments, hu, Vector3.Dot(inner, Vector3.Abs(u)));
                Vector3 onBox = normal * hn + u * a + v * b;
                Vector3 core = Vector3.Clamp(onBox, -inner, inner);
                Vector3 away = onBox - core;
                Vector3 dir = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : normal;
                AddVertex(center + core + dir * r, dir, uv.At((a / hu + 1f) * 0.5f, 1f - (b / hv + 1f) * 0.5f));
            }
        }
        AddGrid(start, n, n);
    }

    // Grid lines: 'segments' steps over each rounded band and one across the flat middle.
    private static float Spread(int index, int segments, float half, float innerHalf)
    {
        int n = segments * 2 + 1;
        if (index <= segments) return -half + (half - innerHalf) * index / segments;
        if (index >= n - segments) return innerHalf + (half - innerHalf) * (index - (n - segments)) / segments;
        return -innerHalf + 2f * innerHalf * (index - segments) / (n - 2 * segments);
    }

    /// <summary>
    /// Adds a surface of revolution about the local Y axis: <paramref name="profile"/> holds (radius, height) points
    /// from bottom to top, metres; a profile that starts and ends at radius 0 is closed. The shape is then moved by
    /// <paramref name="transform"/> (row-vector form, which may stretch it into an oval) and wears <paramref name="uv"/>,
    /// its width once around and its height along the profile.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vector2> profile, int segments, Matrix4x4 transform, UvRect uv)
    {
        if (profile.Length < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        segments = Math.Max(3, segments);
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float total = 0f;
        for (int k = 1; k < profile.Length; k++) total += Vector2.Distance(profile[k], profile[k - 1]);
        int start = _vertices.Count;
        float along = 0f;
        for (int k = 0; k < profile.Length; k++)
        {
            if (k > 0) along += Vector2.Distance(profile[k], profile[k - 1]);
            Vector2 tangent = profile[Math.Min(k + 1, profile.Length - 1)] - profile[Math.Max(k - 1, 0)];
            Vector2 flat = tangent.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(tangent.Y, -tangent.X)) : Vector2.UnitX;
            for (int s = 0; s <= segments; s++)
            {
                float angle = s / (float)segments * MathF.Tau;
                float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
                var local = new Vector3(profile[k].X * sin, profile[k].Y, profile[k].X * cos);
                var localNormal = new Vector3(flat.X * sin, flat.Y, flat.X * cos);
                var worldNormal = Vector3.TransformNormal(localNormal, normalMatrix);
                worldNormal = worldNormal.LengthSquared() > 1e-12f ? Vector3.Normalize(worldNormal) : Vector3.UnitY;
                AddVertex(Vector3.Transform(local, transform), worldNormal, uv.At(s / (float)segments, 1f - along / MathF.Max(total, 1e-6f)));
            }
        }
        AddGrid(start, segments, profile.Length - 1);
    }

    /// <summary>
    /// Adds an ellipsoid of full size <paramref name="size"/> (metres) centred on <paramref name="center"/>, with
    /// <paramref name="segments"/> steps around and <paramref name="rings"/> from pole to pole: small joints and eyes
    /// need far fewer triangles than the shared unit sphere.
    /// </summary>
    public void AddEllipsoid(Vector3 center, Vector3 size, int segments, int rings, UvRect uv)
    {
        rings = Math.Max(2, rings);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float phi = MathF.PI * (1f - k / (float)rings); // from the bottom pole up
            profile[k] = new Vector2(MathF.Sin(phi) * 0.5f, MathF.Cos(phi) * 0.5f);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        AddLathe(profile, segments, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), uv);
    }

    // Rows of (columns + 1) vertices; the quads wind so that row → next row is the second edge.
    private void AddGrid(int start, int columns, int rows)
    {
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int a = start + j * (columns + 1) + i, b = a + 1, c = a + columns + 2, d = a + columns + 1;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
    }
}
