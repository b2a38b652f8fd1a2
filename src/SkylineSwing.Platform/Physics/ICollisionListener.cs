namespace SkylineSwing.Platform.Physics;

/// <summary>
/// A component that hears about solid contacts of its object's colliders (or of its object's body). Called after the
/// physics step, in a stable order. The <see cref="Collision"/> argument is reused: read it during the call only.
/// </summary>
public interface ICollisionListener
{
    /// <summary>Called once in the step where the contact begins.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>Called in every step after the enter step while the contact lasts.</summary>
    void OnCollisionStay(Collision collision);

    /// <summary>Called once in the step where the contact ends, also when either collider went away.</summary>
    void OnCollisionExit(Collision collision);
}
