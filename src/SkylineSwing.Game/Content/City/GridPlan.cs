using System.Numerics;

namespace SkylineSwing.Game.Content.City;

/// <summary>
/// Buildings on a grid of lots, row by row along +X then +Z from the first lot's footprint centre at
/// <see cref="Origin"/> (x, z). Metres throughout.
/// </summary>
public sealed record GridPlan
{
    public string Name { get; init; } = "Building";

    public int Count { get; init; }

    /// <summary>Lots per row; 0 makes the grid as near square as the count allows.</summary>
    public int Columns { get; init; }

    public Vector2 Origin { get; init; }

    /// <summary>Distance between neighbouring lot centres.</summary>
    public float Spacing { get; init; } = 24f;

    public SizeRange Width { get; init; } = new(10f, 16f);
    public SizeRange Height { get; init; } = new(12f, 60f);
    public SizeRange Depth { get; init; } = new(10f, 16f);

    public bool Solid { get; init; } = true;

    public int Layer { get; init; }

    /// <summary>Lots per row the grid uses.</summary>
    public int ColumnCount => Columns > 0 ? Columns : (int)MathF.Ceiling(MathF.Sqrt(Count));

    /// <summary>A near-square grid of <paramref name="count"/> lots centred on the origin.</summary>
    public static GridPlan Centred(int count, float spacing)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float first = -side * spacing * 0.5f;
        return new GridPlan { Count = count, Spacing = spacing, Origin = new Vector2(first, first) };
    }
}
