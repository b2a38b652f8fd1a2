using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>How one kind of enemy looks and fights: colours, proportions, hit points and how far it sees.</summary>
/// <param name="Name">Name of the template object.</param>
/// <param name="Main">Colour of the body.</param>
/// <param name="Accent">Colour of the visor and chest light, also their glow.</param>
/// <param name="Proportions">Scale of the robot model along x, y and z.</param>
/// <param name="StartingHealth">Hit points.</param>
/// <param name="SightRadius">Radius of the sight sphere, metres.</param>
/// <param name="Plating">Colour of the armour plates, shoulders, shins and boots.</param>
/// <param name="Trim">Colour of the bands and the chest emblem: the gang's colour.</param>
/// <param name="Gloss">Strength of the sun's highlight on the body, 0 (matte) to about 1.</param>
public sealed record EnemyLook(string Name, Color Main, Color Accent, Vector3 Proportions, int StartingHealth, float SightRadius, Color Plating, Color Trim, float Gloss);
