using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Actors;

/// <summary>A rescue target: the hero stepping into its trigger volume opens the level's dialogue, with no commander.</summary>
public sealed class Girl : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Statics.player)) return;
        LevelManager.Instance?.ShowDialogue(null);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
