using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Actors;

/// <summary>An enemy group: it counts its members' deaths.</summary>
public sealed class EnemyPoint : Component
{
    public int deaths;

    public void DecreaseEnemies(Health member) => deaths++;
}
