/*
 * Computes each surface from pixel coordinates alone, without a random source, so a given call
 * gives the same picture every time. Each call creates a new Texture, so keep the result to share
 * it.
 */
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Scenes.TrainingGround;

/// <summary>The training ground's surfaces, drawn by code.</summary>
public static class TrainingTextures
{
    /// <summary>A tower face: rows of lit and dark windows on a wall colour.</summary>
    public static Texture Windows(Color wall) => new Texture($"Windows_{wall}", 64, 64) { Smooth = false }.Fill((x, y) =>
    {
        // Cells are 16 pixels square, four by four per texture, with a 9 by 8 pixel window in
        // each.
        bool window = x % 16 is > 3 and < 13 && y % 16 is > 4 and < 13;
        if (!window) return wall * (0.9f + 0.1f * ((x / 16 + y / 16) % 2));
        // With four cells each way this holds only where column equals row, as in (1, 1): 20 % 5 =
        // 0. One diagonal, 4 windows of 16, is lit.
        bool lit = ((x / 16) * 7 + (y / 16) * 13) % 5 == 0;
        return lit ? new Color(0.98f, 0.9f, 0.6f) : new Color(0.16f, 0.22f, 0.3f);
    });

    public static Texture Asphalt() => new Texture("Asphalt", 64, 64).Fill((x, y) =>
    {
        // The remainder runs from 0 to 16, so grain stays below 1; pixel (1, 0) gives 5 / 17,
        // about 0.29.
        float grain = ((x * 73 + y * 151) % 17) / 17f;
        return new Color(0.2f + grain * 0.05f, 0.21f + grain * 0.05f, 0.23f + grain * 0.05f);
    });

    public static Texture Crate() => new Texture("Crate", 32, 32) { Smooth = false }.Fill((x, y) =>
    {
        // A 3 pixel border plus both diagonals forms the planks and cross brace.
        bool edge = x < 3 || y < 3 || x > 28 || y > 28 || x == y || x == 31 - y;
        return edge ? new Color(0.45f, 0.3f, 0.16f) : new Color(0.7f, 0.52f, 0.3f);
    });
}
