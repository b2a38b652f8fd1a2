namespace SkylineSwing.Game.Content.City;

/// <summary>The hour a city level plays at: it sets the sun, the sky, the fog and whether windows and lamps are lit.</summary>
public enum TimeOfDay
{
    Day,
    Golden,
    Dusk,
}
