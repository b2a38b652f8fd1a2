using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// Senses an object with <see cref="TargetTag"/> while one of its colliders is inside this object's trigger sphere;
/// a target that <see cref="IsConcealed"/> reports hidden is not seen while it stays hidden.
/// </summary>
public sealed class SightSensor : Component, ITriggerListener
{
    private Transform? _inside;
    private int _overlaps;

    public string TargetTag { get; set; } = "Player";

    /// <summary>Tells whether a sensed target is hidden from sight right now; null when nothing hides.</summary>
    public Func<Transform, bool>? IsConcealed { get; set; }

    /// <summary>The tagged object inside the sphere, concealed or not; null when none is.</summary>
    public Transform? Inside => _inside is { Object.IsDestroyed: false } ? _inside : null;

    /// <summary>What the sensor sees: the tagged object inside its sphere unless it is concealed, or null.</summary>
    public Transform? Target => Inside is { } inside && !(IsConcealed?.Invoke(inside) ?? false) ? inside : null;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TargetTag)) return;
        _overlaps++;
        _inside = other.AttachedRigidbody?.Transform ?? other.Transform;
    }

    public void OnTriggerStay(Collider other) { }

    // A target may overlap with several colliders; it has left once the last of them has.
    public void OnTriggerExit(Collider other)
    {
        if (_overlaps == 0 || !other.CompareTag(TargetTag)) return;
        if (--_overlaps == 0) _inside = null;
    }

    // A switched-off sensor hears no exits; the physics reports the target afresh when it is switched on.
    protected internal override void OnDisable()
    {
        _overlaps = 0;
        _inside = null;
    }
}
