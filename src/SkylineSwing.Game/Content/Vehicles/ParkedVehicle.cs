using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.Vehicles;

/// <summary>
/// A vehicle that arrives with the player: switched on under the player root, it leaves the root where the level
/// put it, so it stays parked at the spawn point instead of following the hero around the level.
/// </summary>
public sealed class ParkedVehicle : Component
{
    // Start runs after the level manager's own start has moved the player root to the spawn point.
    protected override void Start() => Transform.SetParent(null, worldPositionStays: true);
}
