using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>
    /// Shows the commander dialogue with <paramref name="commander"/>'s line and stops time; with no commander (a rescue
    /// target) the panel shows as it is and play goes on.
    /// </summary>
    public void ShowDialogue(Health? commander = null)
    {
        dialogueShows++;
        _rescueDialogue = commander is null;
        if (commander is not null) enemyCommander = commander;
        var panel = Game_Elements.DialoguePanel;
        panel?.SetActive(true);
        if (commander is null)
        {
            // Left unchanged the panel would repeat the last commander's words to the person just rescued.
            if (rescueText.Length > 0 && panel?.GetComponentInChildren<Text>() is { } rescue) rescue.Content = rescueText;
            return;
        }
        if (panel?.GetComponentInChildren<Text>() is { } label) label.Content = commander.commanderText;
        Time.TimeScale = 0f;
    }

    /// <summary>Closes the current enemy group: one objective fewer, the end checked, the next group switched on and pointed at.</summary>
    public void HideDialogue()
    {
        dialogueCloses++;
        if (!_levelActive) return;
        Engine.Audio.Paused = false;
        Time.TimeScale = 1f;
        Objectives -= 1;
        int count = enemyPoints.Length;
        if (currentEnemyPoint < count && IsLive(enemyPoints[currentEnemyPoint])) enemyPoints[currentEnemyPoint].Object.SetActive(false);
        OnLevelCheck();
        if (EffectsManager.Instance is { } effects) effects.StopEffect(ref effects.interogationEffect);
        // A level without groups has nothing to advance to (and 1 modulo 0 is undefined).
        if (count == 0) return;
        currentEnemyPoint += 1 % count;
        if (currentEnemyPoint >= count) return;
        var next = enemyPoints[currentEnemyPoint];
        if (!IsLive(next)) return;
        next.Object.SetActive(true);
        Pointer.Instance?.SetTarget(next.Transform);
    }

    private bool _rescueDialogue;

    /// <summary>
    /// The dialogue panel's button: hides the panel, and after a commander's line (read with play stopped; its group
    /// closed when it fell) resumes play. A rescue target's thanks never stopped it.
    /// </summary>
    public void CloseDialogue()
    {
        Game_Elements.DialoguePanel?.SetActive(false);
        if (!_rescueDialogue) ResumeGame();
    }

    private static bool IsLive(EnemyPoint? group) => group is not null && !group.IsDestroyed && !group.Object.IsDestroyed;
}
