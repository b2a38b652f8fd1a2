using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Player;

/// <summary>The web-shot projectile: damages the first enemy it touches and expires after 2 s.</summary>
public sealed class WebShot : Component, ITriggerListener
{
    protected override void Awake() => Invoke(DestroyWeb, 2f);

    public void OnTriggerEnter(Collider other)
    {
        if (Object.IsPendingDestroy) return;
        if (!other.CompareTag(Statics.enemy))
        {
            SplatOn(other);
            return;
        }
        other.Object.GetComponent<IDamageable>()?.TakeDamage(10, Transform.Position);
        Destroy(Object);
    }

    /// <summary>
    /// Leaves a splat where the shot met a solid part of the city. The contact gives no point, so a short ray along the
    /// flight, from a little behind the shot, finds the surface it went into.
    /// </summary>
    private void SplatOn(Collider other)
    {
        if (other.IsTrigger || ((1 << other.Object.Layer) & GameLayers.World) == 0) return;
        var body = GetComponent<Rigidbody>();
        Vector3 velocity = body?.Velocity ?? Vector3.Zero;
        if (velocity.LengthSquared() < 1e-6f) return;
        Vector3 dir = Vector3.Normalize(velocity);
        const float back = 1f;
        if (!Scene.Physics.Raycast(Transform.Position - dir * back, dir, out var hit, back + 1f, GameLayers.World, QueryTriggerInteraction.Ignore)
            || hit.Collider != other) return;
        var material = GetComponent<MeshRenderer>()?.Material;
        WebSplats.In(Scene, material).Splat(hit.Point, hit.Normal);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    public void DestroyWeb()
    {
        try { Destroy(Object); }
        catch (Exception) { Log.Debug("Exception occur"); }
    }
}
