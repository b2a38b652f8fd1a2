using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Scenes.RobotSelection;

/// <summary>Turns its object about the vertical axis, so a suit on its stand is seen from every side.</summary>
public sealed class RobotTurntable : Component, IUpdate
{
    /// <summary>Turning speed, degrees per second of game time; positive turns counter-clockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    public void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
