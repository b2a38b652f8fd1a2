namespace SkylineSwing.Platform.Physics;

/// <summary>
/// A component that hears about colliders entering, staying in and leaving a trigger that involves its object (or a
/// collider of its object's body). Called after the physics step, in a stable order.
/// </summary>
public interface ITriggerListener
{
    /// <summary>Called once in the step where <paramref name="other"/> starts to overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Called in every step after the enter step while the overlap lasts.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>
    /// Called once in the step where the overlap ends, also when <paramref name="other"/> (or this side's collider) was
    /// disabled, deactivated or destroyed while overlapping.
    /// </summary>
    void OnTriggerExit(Collider other);
}
