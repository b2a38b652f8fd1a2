namespace SkylineSwing.Game.Content.City;

/// <summary>
/// Buildings lining a street that runs along +Z through x = 0: on each chosen side they stand one after another from
/// <see cref="StartZ"/> to <see cref="EndZ"/>, fronts <see cref="Frontage"/> metres from the centre line. Metres throughout.
/// </summary>
public sealed record StreetPlan
{
    public string Name { get; init; } = "Building";

    /// <summary>−1 for the left side (−X), +1 for the right, 0 for both, left first.</summary>
    public int Side { get; init; }

    /// <summary>Distance of the building fronts from the street's centre line.</summary>
    public float Frontage { get; init; } = 14f;

    public float StartZ { get; init; }
    public float EndZ { get; init; } = 100f;

    /// <summary>Length of a building along the street.</summary>
    public SizeRange Depth { get; init; } = new(16f, 30f);

    /// <summary>Size of a building away from the street.</summary>
    public SizeRange Width { get; init; } = new(14f, 26f);

    public SizeRange Height { get; init; } = new(18f, 70f);

    /// <summary>The alley between two neighbours.</summary>
    public SizeRange Gap { get; init; } = new(1f, 4f);

    /// <summary>Chance (0…1) that a lot is left empty, a cross street that breaks the skyline.</summary>
    public float CrossStreetChance { get; init; }

    /// <summary>Whether the buildings have colliders the hero can stand on and climb.</summary>
    public bool Solid { get; init; } = true;

    /// <summary>Layer of the buildings' objects.</summary>
    public int Layer { get; init; }
}
