using System.Numerics;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>A box in which the hero may start a swing in the air: centre and full size, world metres.</summary>
public sealed record SwingZoneBox(Vector3 Centre, Vector3 Size);
