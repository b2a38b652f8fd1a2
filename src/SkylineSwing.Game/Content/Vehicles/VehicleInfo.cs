namespace SkylineSwing.Game.Content.Vehicles;

/// <summary>One vehicle of the garage: its name, its price in coins and the lines its specification panel shows.</summary>
/// <param name="Name">Name shown on the panel.</param>
/// <param name="Price">Price in coins; the first vehicle is owned from the start whatever its price.</param>
/// <param name="Lines">Specification lines, top to bottom.</param>
public sealed record VehicleInfo(string Name, int Price, IReadOnlyList<string> Lines);
