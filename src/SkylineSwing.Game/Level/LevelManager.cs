using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Level;

/// <summary>
/// The gameplay scene's controller. For now it holds what the hero needs of it: its single instance, the swing-zone
/// flag and the hero's health report; the level flow comes with the level work.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The controller of the running gameplay scene, set when it is created.</summary>
    public static LevelManager? Instance { get; private set; }

    /// <summary>True while the hero is inside a swing zone.</summary>
    public bool swingZone;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The hero's hit points as last reported (the health bar comes with the level work).</summary>
    public int playerHealth;

    /// <summary>How often the level outcome was checked; the level flow comes with the level work.</summary>
    public int levelChecks;

    public void UpdatePlayerHealth(int health) => playerHealth = health;

    public void OnLevelCheck() => levelChecks++;

    /// <summary>Closes the commander's group; the dialogue panels come with the level work.</summary>
    public void HideDialogue() { }
}
