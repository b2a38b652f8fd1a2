using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Scenes;

/// <summary>The game's named layers and the masks its scene data uses.</summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Obstical = 9;
    public const int Climber = 10;
    public const int Enemy = 11;
    public const int Civilian = 12;

    public static void Define(LayerNames layers)
    {
        if (layers.NameToLayer("Player") < 0) layers.Define(Player, "Player");
        if (layers.NameToLayer("Obstical") < 0) layers.Define(Obstical, "Obstical");
        if (layers.NameToLayer("Climber") < 0) layers.Define(Climber, "Climber");
        if (layers.NameToLayer("Enemy") < 0) layers.Define(Enemy, "Enemy");
        if (layers.NameToLayer("Civilian") < 0) layers.Define(Civilian, "Civilian");
    }

    /// <summary>
    /// The collision matrix of a scene whose "Ignore Raycast" colliders are only the hero's trigger zones (swing zones,
    /// enemies' sight spheres): they meet the hero's layer and nothing else, so they are never tested against the city.
    /// </summary>
    public static void KeepZonesForTheHero(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(LayerNames.IgnoreRaycast, layer, ignore: layer != Player);
    }

    /// <summary>What the hero's ground rays and the camera's collision rays hit: the world, not the hero or zones.</summary>
    public const int World = LayerNames.DefaultRaycastLayers & ~(1 << Player);
}
