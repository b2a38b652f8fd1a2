using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Data;

/// <summary>The interface objects of the gameplay scene, filled from scene data.</summary>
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

    /// <summary>Commander dialogue panel; the first text label in its hierarchy receives the commander's text.</summary>
    public SceneObject? DialoguePanel;

    /// <summary>Countdown label, "{0:00}:{1:00}".</summary>
    public Text? Timer_txt;

    /// <summary>Label that receives the level's instruction.</summary>
    public Text? InstructionText;

    /// <summary>Slider that shows the player's health.</summary>
    public Slider? playerHealthSlider;
}
