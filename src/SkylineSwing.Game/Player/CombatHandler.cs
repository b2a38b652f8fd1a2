using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Player;

/// <summary>The hero's punches and web shots; started by the input handler and run once per frame.</summary>
public sealed class CombatHandler : Component
{
    public void Init() { }

    public void Tick() { }
}
