using System.Numerics;

namespace SkylineSwing.Game.Content.City;

/// <summary>An axis-aligned box of the city by world centre and full size, metres.</summary>
public readonly record struct CityBox(Vector3 Centre, Vector3 Size)
{
    /// <summary>The lowest corner, metres.</summary>
    public Vector3 Min => Centre - Size * 0.5f;

    /// <summary>The highest corner, metres.</summary>
    public Vector3 Max => Centre + Size * 0.5f;

    /// <summary>A box standing on <paramref name="bottomCentre"/> (metres) of <paramref name="size"/>.</summary>
    public static CityBox Standing(Vector3 bottomCentre, Vector3 size) => new(bottomCentre + new Vector3(0f, size.Y * 0.5f, 0f), size);

    /// <summary>True when <paramref name="inner"/> lies inside this box, give or take <paramref name="slack"/> metres.</summary>
    public bool Contains(CityBox inner, float slack = 0.01f) =>
        Vector3.Min(inner.Min, Min - new Vector3(slack)) == Min - new Vector3(slack)
        && Vector3.Max(inner.Max, Max + new Vector3(slack)) == Max + new Vector3(slack);
}
