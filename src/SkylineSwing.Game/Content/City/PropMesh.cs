using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.City;

/// <summary>
/// Flat-coloured shapes added to a mesh builder: every corner samples one texel of an atlas, so any number of props
/// share one material and one batch.
/// </summary>
public static class PropMesh
{
    /// <summary>A box without a bottom face, by world centre and size (metres), coloured by the texel at <paramref name="uv"/>.</summary>
    public static void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Vector2 uv) => Box(builder, centre, size, uv, top: true);

    /// <summary>
    /// A box without a bottom face, by world centre and size (metres); <paramref name="top"/> false also leaves out the
    /// top, for a post whose top is buried in what it carries.
    /// </summary>
    public static void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Vector2 uv, bool top)
    {
        Vector3 h = size * 0.5f;
        var flat = UvRect.Texel(uv);
        builder.AddBoxFace(centre, h, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, flat);
        builder.AddBoxFace(centre, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, flat);
        if (top) builder.AddBoxFace(centre, h, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, flat);
        builder.AddBoxFace(centre, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, flat);
        builder.AddBoxFace(centre, h, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, flat);
    }

    /// <summary>An upright tapering prism from <paramref name="bottomRadius"/> to <paramref name="topRadius"/> (0 for a point); metres.</summary>
    public static void Taper(MeshBuilder builder, Vector3 bottomCentre, float bottomRadius, float topRadius, float height, int sides, Vector2 uv) =>
        Taper(builder, bottomCentre, bottomRadius, topRadius, height, sides, uv, capped: true);

    /// <summary>
    /// An upright tapering prism (metres) whose flat top is left out when <paramref name="capped"/> is false, for a
    /// tank under a lid or a canopy tier under the next; a pointed one has one triangle a side.
    /// </summary>
    public static void Taper(MeshBuilder builder, Vector3 bottomCentre, float bottomRadius, float topRadius, float height, int sides, Vector2 uv, bool capped)
    {
        Vector3 top = bottomCentre + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 b0 = bottomCentre + d0 * bottomRadius, b1 = bottomCentre + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            var normal = Vector3.Normalize(Vector3.Cross(t0 - b0, b1 - b0));
            if (Vector3.Dot(normal, d0 + d1) < 0f) normal = -normal;
            // Corners in the order the builder's quads take them; a side whose top edge has shrunk to a point is one
            // triangle, as the second would have no area.
            if (topRadius > 0f) builder.AddQuad(b1, b0, t0, t1, normal, UvRect.Texel(uv));
            else
            {
                int k = builder.AddVertex(b1, normal, uv);
                builder.AddVertex(b0, normal, uv);
                builder.AddVertex(t0, normal, uv);
                builder.AddTriangle(k, k + 1, k + 2);
            }
            if (topRadius > 0f && capped)
            {
                int c = builder.AddVertex(top, Vector3.UnitY, uv);
                int p = builder.AddVertex(t1, Vector3.UnitY, uv);
                int q = builder.AddVertex(t0, Vector3.UnitY, uv);
                builder.AddTriangle(c, p, q);
            }
        }
    }
}
