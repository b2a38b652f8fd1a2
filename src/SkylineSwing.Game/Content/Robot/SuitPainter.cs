using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>Paints a robot skin into the regions of <see cref="SuitAtlas"/>: the hero's suits and the enemies' colours alike.</summary>
internal static class SuitPainter
{
    public enum Emblem { None, Chevrons, Crescent, Diamond, Star, Flame, Fist, Crown }

    /// <summary>A colour scheme: body, plating, panel lines, joints, trims, the chest emblem and whether the trims glow.</summary>
    public sealed record Scheme(Color Body, Color Plating, Color Line, Color Joint, Color Trim, Emblem Mark, bool LitTrims);

    // Alpha below 1 marks a pixel that glows; the lit shader keeps the surface opaque when the material's trim glow is on.
    private const float GlowMark = 0.3f;

    public static Texture Paint(string name, Scheme scheme)
    {
        var trim = scheme.LitTrims ? scheme.Trim.WithAlpha(GlowMark) : scheme.Trim;
        return new Texture(name, SuitAtlas.Size, SuitAtlas.Size) { Smooth = false }.Fill((x, y) =>
        {
            if (y < 32) return x < 32 ? Body(x, y, scheme, trim) : Plate(x - 32, y, scheme);
            if (y < 48 && x < 16) return Joint(x, y - 32, scheme);
            if (y < 48 && x < 32) return Color.Lerp(scheme.Plating, scheme.Joint, 0.45f);
            if (x < 32) return y - 48 is 0 or 15 ? scheme.Line : trim;
            return Chest(x - 32, y - 32, scheme, trim);
        });
    }

    // The body wraps each limb once around with u = 0 at the front: the seams fall at the sides and back, and a
    // trim stripe runs down the front.
    private static Color Body(int x, int y, Scheme s, Color trim)
    {
        bool seam = y == 12 || (x == 16 && y > 12) || (y == 24 && x > 16 && x < 28) || (x == 8 && y < 12) || (x == 24 && y < 12);
        if (seam) return s.Line;
        if (x < 2 || x > 29) return trim;
        bool rivet = (x == 12 || x == 20) && y is 4 or 20 or 28;
        if (rivet) return s.Body * 0.7f;
        // A soft shade from top to bottom keeps large faces from looking flat.
        return s.Body * (1.06f - y / 32f * 0.12f);
    }

    private static Color Plate(int x, int y, Scheme s)
    {
        if (x == 0 || y == 0 || x == 31 || y == 31) return s.Line;
        if (x == 1 || y == 1) return Color.Lerp(s.Plating, Color.White, 0.3f); // a lit bevel along the plate's edge
        if ((x == 3 && y > 3 && y < 28) || (y == 28 && x > 3 && x < 28)) return s.Plating * 0.75f;
        return s.Plating * (1.04f - y / 32f * 0.08f);
    }

    private static Color Joint(int x, int y, Scheme s)
    {
        // Ridged rings read as a turning joint even when the part itself is a smooth ball.
        return y % 4 == 0 ? s.Joint * 0.55f : Color.Lerp(s.Joint, s.Plating, y % 4 == 2 ? 0.25f : 0.1f);
    }

    private static Color Chest(int x, int y, Scheme s, Color trim)
    {
        if (x == 0 || y == 0 || x == 31 || y == 31) return s.Line;
        float u = (x - 15.5f) / 15.5f, v = (15.5f - y) / 15.5f; // −1…1, v up
        float d = EmblemDistance(s.Mark, u, v);
        if (d < 0f) return trim;
        if (d < 0.09f) return s.Line;
        // Pectoral seams frame the emblem.
        if (y == 5 || (MathF.Abs(u) > 0.62f && MathF.Abs(u) < 0.7f && y > 5)) return s.Line;
        return s.Body * (1.04f - y / 32f * 0.1f);
    }

    // Negative inside the emblem, in the chest face's units; the core sits at the centre, so each mark frames it.
    private static float EmblemDistance(Emblem mark, float u, float v)
    {
        float au = MathF.Abs(u);
        switch (mark)
        {
            case Emblem.Chevrons:
                {
                    float a = MathF.Abs(v + au * 0.9f + 0.35f) - 0.09f;
                    float b = MathF.Abs(v + au * 0.9f + 0.7f) - 0.09f;
                    return MathF.Max(MathF.Min(a, b), au - 0.6f);
                }
            case Emblem.Crescent:
                {
                    float outer = MathF.Sqrt(u * u + v * v) - 0.55f;
                    float inner = 0.45f - MathF.Sqrt((u - 0.16f) * (u - 0.16f) + (v - 0.12f) * (v - 0.12f));
                    return MathF.Max(outer, inner);
                }
            case Emblem.Diamond:
                {
                    float r = au + MathF.Abs(v);
                    return MathF.Max(r - 0.62f, 0.38f - r);
                }
            case Emblem.Star:
                {
                    float r = MathF.Sqrt(u * u + v * v), angle = MathF.Atan2(v, u);
                    float rays = 0.3f + 0.32f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 6f);
                    return MathF.Max(r - rays, 0.16f - r);
                }
            case Emblem.Flame:
                {
                    float tri = MathF.Max(au * 1.4f + v * 0.8f - 0.5f, -v - 0.55f);
                    return MathF.Max(tri, 0.18f - MathF.Sqrt(u * u + v * v));
                }
            case Emblem.Fist:
                return MathF.Max(MathF.Max(au - 0.45f, MathF.Abs(v + 0.05f) - 0.32f), 0.17f - MathF.Sqrt(u * u + v * v));
            case Emblem.Crown:
                {
                    float band = MathF.Max(au - 0.55f, MathF.Abs(v + 0.35f) - 0.1f);
                    float points = MathF.Max(MathF.Max(au - 0.55f, v - 0.45f + MathF.Abs(MathF.Sin(u * 4.7f)) * 0.55f), -v - 0.3f);
                    return MathF.Min(band, MathF.Max(points, 0.17f - MathF.Sqrt(u * u + v * v)));
                }
            default:
                return 1f;
        }
    }
}
