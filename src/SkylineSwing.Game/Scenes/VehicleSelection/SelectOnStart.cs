using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes.VehicleSelection;

/// <summary>Gives the keyboard and gamepad selection to a button once the scene runs; a load clears any earlier one.</summary>
public sealed class SelectOnStart : Component
{
    /// <summary>The element selected at start.</summary>
    public Selectable? Target;

    protected override void Start() => Target?.Select();
}
