using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Autoplay;

/// <summary>Every level of both gameplay scenes is won by the bot headless, within its countdown when it has one.</summary>
[Collection(GameServicesCollection.Name)]
public sealed class AutoplayEveryLevelTests : IDisposable
{
    // Untimed levels get this much of the fixed clock; the briefing and dialogues stop game time, not the clock.
    private const float UntimedBudget = 900f;

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "MyGamePlay", "IndoorScene" })
            foreach (var level in LevelFileReader.Shipped.Catalog!.For(scene))
                data.Add(scene, level.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsTheLevel(string scene, int number)
    {
        var level = LevelFileReader.Shipped.Catalog!.For(scene)[number - 1];
        float budget = level.Timed ? level.Seconds + 30f : UntimedBudget;

        var run = AutoplayRun.Play(_folder, scene, number, budget);

        Assert.True(run.Outcome == "won" && run.Level == number && run.ObjectivesLeft == 0, run.Summary(scene, number));
        if (level.Timed) Assert.True(run.GameSeconds <= level.Seconds + LevelManagerEndDelay + 1f, run.Summary(scene, number) + $", over its {level.Seconds} s");
    }

    private const float LevelManagerEndDelay = SkylineSwing.Game.Level.LevelManager.EndDialogDelay;
}
