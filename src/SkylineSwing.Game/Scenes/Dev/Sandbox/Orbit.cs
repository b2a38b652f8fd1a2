using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Scenes.Dev.Sandbox;

/// <summary>Moves its object on a horizontal circle, one physics step at a time so the path does not depend on the frame rate.</summary>
public sealed class Orbit : Component, IFixedUpdate
{
    /// <summary>Centre of the circle in world space, metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius of the circle, metres.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>Angular speed, degrees per second of game time; negative turns clockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 45f;

    /// <summary>Current angle on the circle, degrees, 0 on the +X axis.</summary>
    public float AngleDegrees { get; set; }

    protected override void Start() => Place();

    public void FixedUpdate()
    {
        AngleDegrees = (AngleDegrees + DegreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        float radians = AngleDegrees * (MathF.PI / 180f);
        Transform.Position = Center + new Vector3(MathF.Cos(radians) * Radius, 0f, MathF.Sin(radians) * Radius);
    }
}
