using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Actors;

/// <summary>Hit points, hit reactions and death of the hero and the enemies.</summary>
public sealed class Health : Component
{
    public bool isDead;
}
