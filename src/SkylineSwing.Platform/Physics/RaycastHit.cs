using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>Where a ray or line cast met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The hit point in world space, metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit point, world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray origin to the hit point, metres.</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit; null for a default value.</summary>
    public Collider Collider { get; }

    /// <summary>The body of the hit collider, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit body, or of the collider when it is static.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
