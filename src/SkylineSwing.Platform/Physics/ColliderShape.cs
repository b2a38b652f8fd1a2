using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SkylineSwing.Platform.Physics;

/// <summary>
/// The Jitter shape of one collider: its base shape placed in the body's frame, carrying its owner so filters and
/// queries need no look-up table.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>True while this is still the shape its collider uses; false once it was replaced or removed.</summary>
    public bool IsLive => ReferenceEquals(Owner.Shape, this);
}
