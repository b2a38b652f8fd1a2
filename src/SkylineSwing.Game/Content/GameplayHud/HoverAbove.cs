using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// Keeps its object at a fixed height above a target without taking the target's turns, so an arrow above the hero
/// turns only as its own pointer turns it.
/// </summary>
public sealed class HoverAbove : Component, ILateUpdate
{
    /// <summary>What to stay above; nothing moves while none.</summary>
    public Transform? target;

    /// <summary>World offset from the target's position, metres.</summary>
    public Vector3 offset = new(0f, 2.6f, 0f);

    public void LateUpdate()
    {
        if (target is null || target.Object.IsDestroyed) return;
        Transform.Position = target.Position + offset;
    }
}
