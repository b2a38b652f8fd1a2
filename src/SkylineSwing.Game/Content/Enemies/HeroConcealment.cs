using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>
/// What hides the hero from an enemy's sight sensor: the invisibility power. Players use it to slip past a group or
/// break off a fight, so an enemy loses track of the hero as soon as it turns invisible and picks it up again, if it is
/// still in sight, the moment the power ends.
/// </summary>
public static class HeroConcealment
{
    /// <summary>True while the sensed object is a hero with its invisibility power on.</summary>
    public static bool IsConcealed(Transform target) => target.Object.GetComponent<StateManager>() is { isInvisiblePowerActive: true };
}
