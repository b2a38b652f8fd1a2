using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Player;

/// <summary>Marks combat states in the animation data; it has no behaviour of its own.</summary>
public sealed class CombatASB : StateMachineBehaviour { }
