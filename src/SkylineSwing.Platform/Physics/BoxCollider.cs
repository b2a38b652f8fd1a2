using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkylineSwing.Platform.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths along the local axes, local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var s = Vector3.Max(Vector3.Abs(_size) * absScale, new Vector3(MinimumExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
