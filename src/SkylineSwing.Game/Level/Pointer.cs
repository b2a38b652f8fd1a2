using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Game.Level;

/// <summary>The objective arrow: once per frame, after every other update, it turns smoothly toward <see cref="target"/>.</summary>
public sealed class Pointer : Component, ILateUpdate
{
    /// <summary>Metres the aim is lowered below the target, so the arrow tilts down toward it.</summary>
    public const float AimDrop = 10f;

    /// <summary>Turning rate: the arrow covers this fraction of the remaining turn per second (clamped per frame).</summary>
    public const float TurnRate = 5f;

    private static Pointer? _instance;

    /// <summary>The objective to point at; while none the arrow holds still.</summary>
    public Transform? target;

    /// <summary>The scene's pointer, set at its creation; none in scenes without one.</summary>
    public static Pointer? Instance => _instance;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Points the arrow at <paramref name="tar"/> from the next frame on.</summary>
    public void SetTarget(Transform? tar) => target = tar;

    public void LateUpdate()
    {
        var aim = target;
        if (aim is null) return;
        if (aim.Object.IsDestroyed)
        {
            // A group that was destroyed leaves nothing to point at.
            target = null;
            return;
        }
        Vector3 look = aim.Position - Transform.Position;
        look.Y -= AimDrop;
        if (look.LengthSquared() < 1e-10f) return;
        var wanted = Rotation.LookRotation(look, Rotation.Up);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, wanted, Time.DeltaTime * TurnRate);
    }
}
