using System.Numerics;

namespace SkylineSwing.Platform.UI;

/// <summary>A rectangle in canvas units: X and Y of the top-left corner, Y growing downward.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= Right && p.Y <= Bottom;

    public UIRect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
}
