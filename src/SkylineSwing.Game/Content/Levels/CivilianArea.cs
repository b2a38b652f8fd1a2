using System.Numerics;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>A stretch of floor where <see cref="Count"/> civilians start walking: centre and size (x, z), metres.</summary>
public sealed record CivilianArea(int Count, Vector2 Centre, Vector2 Size);
