using System.Numerics;

namespace SkylineSwing.Platform.Rendering;

/// <summary>A rectangle of a texture in texture coordinates (0 to 1, v from the top row), the part of an atlas a shape wears.</summary>
/// <param name="U0">Left edge.</param>
/// <param name="V0">Top edge.</param>
/// <param name="U1">Right edge.</param>
/// <param name="V1">Bottom edge.</param>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    /// <summary>The whole texture.</summary>
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle of pixels [x, x + width) × [y, y + height) of a texture <paramref name="size"/> pixels square.</summary>
    public static UvRect Pixels(int x, int y, int width, int height, int size) =>
        new(x / (float)size, y / (float)size, (x + width) / (float)size, (y + height) / (float)size);

    /// <summary>A rectangle of no size at <paramref name="uv"/>: a shape wearing it takes that one texel's flat colour.</summary>
    public static UvRect Texel(Vector2 uv) => new(uv.X, uv.Y, uv.X, uv.Y);

    /// <summary>The point at fractions (<paramref name="s"/>, <paramref name="t"/>) across the rectangle, t from the top.</summary>
    public Vector2 At(float s, float t) => new(U0 + (U1 - U0) * s, V0 + (V1 - V0) * t);
}
