/*
 * Registers the warehouse scene under its name and hands its building to the shared gameplay
 * builder, passing that name.
 */
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Indoor;

/// <summary>"IndoorScene": the warehouse levels.</summary>
public static class IndoorScene
{
    public const string Name = "IndoorScene";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => GameplayScene.Build(scene, Name);
}
