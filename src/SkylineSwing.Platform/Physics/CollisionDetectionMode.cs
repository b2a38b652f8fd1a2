namespace SkylineSwing.Platform.Physics;

/// <summary>Whether a body's contacts are found only at step poses or also along its path during the step.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts at the step poses only; a fast, thin pair may pass through each other.</summary>
    Discrete,

    /// <summary>Continuous collision detection along the body's motion.</summary>
    Continuous,

    /// <summary>Same as <see cref="Continuous"/>; kept so ported settings read naturally.</summary>
    ContinuousDynamic,

    /// <summary>Same as <see cref="Continuous"/>; kept so ported settings read naturally.</summary>
    ContinuousSpeculative,
}
