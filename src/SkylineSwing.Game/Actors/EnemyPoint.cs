using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Actors;

/// <summary>An enemy group. For now it counts its members' deaths; the group flow comes with the level work.</summary>
public sealed class EnemyPoint : Component
{
    public int deaths;

    public void DecreaseEnemies(Health member) => deaths++;
}
