using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Actors;

/// <summary>Makes the hero's ground-punch shock wave lethal: 1000 damage to every enemy fighter it reaches.</summary>
public sealed class GroundParticleDamage : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Statics.enemy) && other.Object.GetComponent<Health>() is { } health)
            health.TakeDamage(1000, Transform.Position);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
