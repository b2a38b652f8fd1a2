/*
 * Plays level 1 of one scene with the bot through AutoplayRun and checks what the run leaves
 * behind: its report, the saved preferences, the analytics lines and the log. Each test starts its
 * own run, limited to 600 seconds of the fixed clock, and gives it a place in the temporary folder
 * that is disposed after the test.
 */
using System.Text.Json;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Bot;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Autoplay;

/// <summary>The bot plays the tutorial level through the real program, from the briefing to the level-complete dialog.</summary>
[Collection(GameServicesCollection.Name)]
public sealed class AutoplayLevelOneTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheBotWinsLevelOneUnlocksLevelTwoAndTheAnalyticsTellTheStoryInOrder()
    {
        var run = AutoplayRun.Play(_folder, "MyGamePlay", 1, 600f);

        Assert.True(run.Outcome == "won" && run.Level == 1 && run.ObjectivesLeft == 0, run.Summary("MyGamePlay", 1));
        // A fresh store over the file the game saved: the progress reached the disk.
        var store = new PreferenceStore(Path.Combine(run.DataFolder, PreferenceStore.FileName), new());
        Assert.Equal(2, store.GetInt("level"));

        var events = File.ReadAllLines(Path.Combine(run.DataFolder, JsonLinesAnalytics.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString())
            .ToList();
        // IndexOf gives -1 for a missing event, so gamePlay >= 0 and the two strict comparisons
        // together require all three events in this order: indexes 0, 2, 5 pass, while a completed
        // of -1 fails.
        int gamePlay = events.IndexOf("GamePlay");
        int current = events.IndexOf("currentlevel1");
        int completed = events.IndexOf("level_1completed");
        Assert.True(gamePlay >= 0 && current > gamePlay && completed > current, "analytics events: " + string.Join(", ", events));
        Assert.DoesNotContain("level_1failed", events);
    }

    [Fact]
    public void TheBotClosesTheBriefingAnswersEveryTutorialMessageAndHearsTheCommanderOut()
    {
        var run = AutoplayRun.Play(_folder, "MyGamePlay", 1, 600f);
        string log = run.Log;

        int briefing = log.IndexOf(AutoPlayer.BriefingLine, StringComparison.Ordinal);
        Assert.True(briefing >= 0, "the briefing was never closed:\n" + log);
        var level = LevelFileReader.Shipped.Catalog!.For("MyGamePlay")[0];
        int at = briefing;
        for (int i = 0; i < level.Tutorial.Count; i++)
        {
            // Each search starts at the previous match, so answers logged out of order fail, as
            // does a missing one, which gives -1. The " (" after the number keeps message 1 from
            // matching message 10.
            int next = log.IndexOf($"{AutoPlayer.TutorialLine} {i + 1} (", at, StringComparison.Ordinal);
            Assert.True(next > at, $"tutorial message {i + 1} was not answered after message {i}:\n{log}");
            at = next;
        }
        string line = level.EnemyGroups[0].Commander.Line!;
        Assert.True(log.IndexOf($"{AutoPlayer.DialogueLine} \"{line}\"", at, StringComparison.Ordinal) > at,
            "the commander, killed last, never said its line:\n" + log);
    }

    [Fact]
    public void TwoRunsWithTheSameSeedPlayTheSameGame()
    {
        // Separate run names keep the two data folders apart, so the second run does not start
        // from the first one's saved progress.
        var first = AutoplayRun.Play(_folder, "MyGamePlay", 1, 600f, "first");
        var second = AutoplayRun.Play(_folder, "MyGamePlay", 1, 600f, "second");

        Assert.Equal("won", first.Outcome);
        Assert.Equal((first.PhysicsSteps, first.GameSeconds), (second.PhysicsSteps, second.GameSeconds));
    }
}
