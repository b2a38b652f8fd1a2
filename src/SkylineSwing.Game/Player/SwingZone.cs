using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Player;

/// <summary>A trigger volume of the level where the hero may start a swing in the air.</summary>
public sealed class SwingZone : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Statics.player) && LevelManager.Instance is { } level) level.swingZone = true;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Statics.player) && LevelManager.Instance is { } level) level.swingZone = false;
    }
}
