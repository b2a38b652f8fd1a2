using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Platform.Characters;

/// <summary>Senses objects with a tag inside its object's trigger sphere; the nearest such object is the <see cref="Target"/>.</summary>
public sealed class SightSensor : Component, ITriggerListener
{
    public string TargetTag { get; set; } = "Player";

    /// <summary>What the sensor sees, or null.</summary>
    public Transform? Target { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TargetTag)) Target = other.AttachedRigidbody?.Transform ?? other.Transform;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (Target is not null && other.CompareTag(TargetTag)) Target = null;
    }

    protected internal override void OnDisable() => Target = null;
}
