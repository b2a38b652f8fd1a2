using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Level;

/// <summary>
/// The gameplay scene's controller: its single instance, the swing-zone flag, the hero's health report and the count
/// of level checks.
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

    /// <summary>The hero's hit points as last reported.</summary>
    public int playerHealth;

    /// <summary>How often the level outcome was checked.</summary>
    public int levelChecks;

    public void UpdatePlayerHealth(int health) => playerHealth = health;

    public void OnLevelCheck() => levelChecks++;

    /// <summary>How often a commander's group was closed.</summary>
    public int dialogueCloses;

    /// <summary>Closes the commander's group; in a scene without dialogue panels it only counts the close.</summary>
    public void HideDialogue() => dialogueCloses++;

    /// <summary>How often a dialogue was asked for.</summary>
    public int dialogueShows;

    /// <summary>The commander of the last dialogue asked for; null for a rescue target's.</summary>
    public Health? dialogueCommander;

    /// <summary>Opens the level's dialogue for <paramref name="commander"/> (null for a rescue target); here it only records the request.</summary>
    public void ShowDialogue(Health? commander)
    {
        dialogueShows++;
        dialogueCommander = commander;
    }
}
