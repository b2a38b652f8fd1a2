using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Data;

/// <summary>
/// The interface objects of the gameplay scene, filled from scene data. The text labels and the slider are held
/// by their scene objects until the user-interface widgets exist.
/// </summary>
[Serializable]
public sealed class Game_Dialogues
{
    public SceneObject? LevelComplete;
    public SceneObject? FinalComplete;
    public SceneObject? LevelFailed;
    public SceneObject? GameExit;
    public SceneObject? Instruction_Panel;
    public SceneObject? ScoreUploadDilod;
    public SceneObject? LoadingScreen;
    public SceneObject? Timer;
    public SceneObject? DialoguePanel;

    /// <summary>Countdown label, "{0:00}:{1:00}".</summary>
    public SceneObject? Timer_txt;

    /// <summary>Label that receives the level's instruction.</summary>
    public SceneObject? InstructionText;

    /// <summary>Slider that shows the player's health.</summary>
    public SceneObject? playerHealthSlider;
}
