namespace SkylineSwing.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, integrated over the step; depends on mass.</summary>
    Force,

    /// <summary>A continuous acceleration in metres per second squared, integrated over the step; ignores mass.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton seconds; depends on mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity in metres per second; ignores mass.</summary>
    VelocityChange,
}
