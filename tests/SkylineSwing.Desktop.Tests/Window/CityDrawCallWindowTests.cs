/*
 * Builds the district as the only scene of a real window, draws two frames and holds the
 * renderer's own counters against a fixed budget, once by day and once at dusk. The window lives
 * and dies on a thread of its own, which copies the counters into locals. The test thread reads
 * those locals only after the join, so they need no lock.
 */
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>The 3,000-tower district, dressed and at dusk, seen over its roofs as the render benchmark sees it, stays within 100 draw calls.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityDrawCallWindowTests
{
    private const int Buildings = 3000;
    private const int Budget = 100;

    [WindowTheory]
    [InlineData(TimeOfDay.Day)]
    [InlineData(TimeOfDay.Dusk)]
    public void TheDistrictDrawsInAtMostAHundredCalls(TimeOfDay time)
    {
        using var folder = new TemporaryFolder("skyline-city-draws-");
        int drawCalls = 0, batches = 0, renderers = 0, culled = 0;
        string failure = "";
        // An exception that escaped this thread would end the whole test process, so it is kept as
        // text and asserted on after the join.
        var thread = new Thread(() =>
        {
            try
            {
                TestDisplay.Ensure();
                using var window = GameWindow.Open(new WindowHostOptions
                {
                    Engine = new EngineOptions
                    {
                        Scenes = new SceneList().Add("District", scene =>
                        {
                            CityDistrict.Build(scene, Buildings, time);
                            CityDistrict.Overview(scene, Buildings);
                        }),
                        DataFolder = new DataFolder(folder.Path),
                    },
                    TargetFrameRate = 0,
                    Error = TextWriter.Null,
                });
                window.FixedFrameTime = 1f / 60f;
                window.Frame();
                window.Frame();
                // Read before the window is disposed at the end of the block; the numbers describe
                // the second frame.
                var stats = window.Stats;
                (drawCalls, batches, renderers, culled) = (stats.DrawCalls, stats.StaticBatches, stats.StaticRenderers, stats.Culled);
            }
            catch (Exception error)
            {
                failure = error.ToString();
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(120)), "the window did not open and draw the district");
        // Checked before the counters, which are still zero after a failure and would hide the
        // real error behind a message about merging.
        Assert.Equal("", failure);
        // Every tower, its roof props and the street furniture went through the merge, or the count says nothing.
        Assert.True(renderers >= Buildings, $"only {renderers} static renderers merged for {Buildings} towers");
        // Culling lowers this count, so it depends on the overview camera; the batch check that
        // follows does not.
        Assert.True(drawCalls <= Budget, $"{drawCalls} draw calls (static batches {batches}, {culled} culled) over the budget of {Budget}");
        // Even with nothing culled the merged batches alone fit the budget.
        Assert.True(batches <= Budget, $"{batches} static batches over the budget of {Budget}");
    }
}
