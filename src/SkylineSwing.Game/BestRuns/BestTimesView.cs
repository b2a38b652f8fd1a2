using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// The leaderboard's "Best times" list: one row per level that has a best run, in level order, with the level's
/// caption and its time; filled in each time the view opens.
/// </summary>
public sealed class BestTimesView : Component
{
    /// <summary>The levels the list may show, in order: the scene the files are kept under, the level number, the caption.</summary>
    public readonly List<(string SceneName, int Level, string Caption)> levels = new();

    /// <summary>The rows, top first: each the caption's label and the time's label.</summary>
    public readonly List<(Text Caption, Text Time)> rows = new();

    /// <summary>Shown when no level has a best time.</summary>
    public Text? emptyNote;

    /// <summary>Rows filled by the last <see cref="Fill"/>.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable() => Fill();

    /// <summary>Reads every level's best run again and lists the ones that have one.</summary>
    public void Fill()
    {
        var store = new BestRunStore(GameServices.DataFolder, Log);
        Shown = 0;
        for (int i = 0; i < levels.Count && Shown < rows.Count; i++)
        {
            var (sceneName, level, caption) = levels[i];
            if (store.LoadRecord(sceneName, level) is not { } best) continue;
            var (captionLabel, timeLabel) = rows[Shown++];
            captionLabel.Content = caption;
            timeLabel.Content = BestRunRecord.FormatTime(best.Seconds);
            captionLabel.Object.SetActive(true);
            timeLabel.Object.SetActive(true);
        }
        for (int i = Shown; i < rows.Count; i++)
        {
            rows[i].Caption.Object.SetActive(false);
            rows[i].Time.Object.SetActive(false);
        }
        emptyNote?.Object.SetActive(Shown == 0);
    }
}
