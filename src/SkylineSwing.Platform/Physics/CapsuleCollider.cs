using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkylineSwing.Platform.Physics;

/// <summary>A capsule collider along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius of the caps and the cylinder, local units; scales with the larger of the X and Z scales.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    /// <summary>Full height including both caps, local units along Y; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(absScale.X, absScale.Z), MinimumExtent);
        float height = MathF.Abs(_height) * absScale.Y;
        // Jitter's length is the straight part between the cap centres.
        return new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f));
    }
}
