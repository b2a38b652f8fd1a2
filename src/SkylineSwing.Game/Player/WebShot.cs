using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Player;

/// <summary>The web-shot projectile: damages the first enemy it touches and expires after 2 s.</summary>
public sealed class WebShot : Component, ITriggerListener
{
    protected override void Awake() => Invoke(DestroyWeb, 2f);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Statics.enemy) || Object.IsPendingDestroy) return;
        other.Object.GetComponent<IDamageable>()?.TakeDamage(10, Transform.Position);
        Destroy(Object);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    public void DestroyWeb()
    {
        try { Destroy(Object); }
        catch (Exception) { Log.Debug("Exception occur"); }
    }
}
