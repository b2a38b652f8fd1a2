using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Game.Content.Vehicles;

/// <summary>Turns its object slowly about its own up axis, as a showroom turntable does.</summary>
public sealed class VehicleTurntable : Component, IUpdate
{
    /// <summary>Turning speed, degrees per second of game time.</summary>
    public float DegreesPerSecond = 12f;

    public void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Rotation.Euler(0f, DegreesPerSecond * Time.DeltaTime, 0f);
}
