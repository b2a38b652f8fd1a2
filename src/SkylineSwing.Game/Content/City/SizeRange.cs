namespace SkylineSwing.Game.Content.City;

/// <summary>An inclusive range a seeded draw picks from; a range whose ends are equal always gives that value.</summary>
public readonly record struct SizeRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static SizeRange Exactly(float value) => new(value, value);
}
