using System.Globalization;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The local leaderboard: the board's best scores, filled in each time the view opens, with the local player's row
/// marked; a local player outside the shown rows gets a last row of their own.
/// </summary>
public sealed class LeaderboardView : Component
{
    /// <summary>The rows, top first: each a background image and its rank, name and score labels.</summary>
    public readonly List<LeaderboardRow> rows = new();

    /// <summary>Shown when the board has no scores.</summary>
    public Text? emptyNote;

    public static readonly Color RowColor = new(0.12f, 0.15f, 0.24f, 0.9f);
    public static readonly Color MineColor = new(0.85f, 0.62f, 0.12f, 0.95f);

    /// <summary>The row that shows the local player, or -1 when none does.</summary>
    public int MarkedRow { get; private set; } = -1;

    protected override void OnEnable() => Fill();

    /// <summary>Reads the board again and shows it.</summary>
    public void Fill()
    {
        var board = GameServices.Leaderboard;
        string? me = board.LocalPlayerName;
        var top = board.TopScores(GameManager.Instance.leaderBoardID, rows.Count);
        MarkedRow = -1;
        int shown = Math.Min(top.Count, rows.Count);
        bool meShown = false;
        for (int i = 0; i < shown; i++)
        {
            bool mine = me is not null && top[i].Player == me && !meShown;
            meShown |= mine;
            Show(rows[i], i + 1, top[i], mine);
        }
        for (int i = shown; i < rows.Count; i++) rows[i].Root.SetActive(false);
        // The player's own best, when the board knows the player but not among the rows shown.
        if (!meShown && me is not null && shown > 0 && shown == rows.Count)
        {
            var all = board.TopScores(GameManager.Instance.leaderBoardID, int.MaxValue);
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].Player != me) continue;
                Show(rows[^1], i + 1, all[i], mine: true);
                break;
            }
        }
        if (emptyNote is not null) emptyNote.Object.SetActive(shown == 0);
    }

    private void Show(LeaderboardRow row, int rank, LeaderboardScore score, bool mine)
    {
        row.Root.SetActive(true);
        row.Rank.Content = rank.ToString(CultureInfo.InvariantCulture) + ".";
        row.Player.Content = mine ? Fit(score.Player, 16) + "  (you)" : Fit(score.Player, 22);
        row.Score.Content = score.Score.ToString("N0", CultureInfo.InvariantCulture);
        row.Background.Color = mine ? MineColor : RowColor;
        if (mine) MarkedRow = rows.IndexOf(row);
    }

    // Names come from a file: a long one is cut so it stays inside its column.
    private static string Fit(string name, int characters) => name.Length <= characters ? name : name[..(characters - 1)] + "…";
}
