using System.Numerics;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>
/// One fighter of an enemy group: hit points, damage per blow, where it stands relative to the group's centre
/// (x, z metres; null lets the group ring its members) and, for the commander, the line it says when questioned.
/// </summary>
public sealed record EnemyMemberData(int Health, int Damage, Vector2? Offset, string? Line);
