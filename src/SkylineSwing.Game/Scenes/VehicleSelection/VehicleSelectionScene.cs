using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.VehicleSelection;

/// <summary>"VehicleSelection": the vehicle selection, between the level selection (its previous scene by index) and the gameplay scene (its next); a placeholder.</summary>
public static class VehicleSelectionScene
{
    public const string Name = "VehicleSelection";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => PlaceholderScene.Build(scene, Name);
}
