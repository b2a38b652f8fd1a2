using System.Numerics;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>Where the hero starts a level: its feet in world metres and the heading in degrees about the vertical (0 faces +z).</summary>
public sealed record LevelSpawn(Vector3 Position, float Heading);
